namespace Grainfall.Engine.Tests.Core;

public sealed class BackgroundWorkTests
{
    [Fact]
    public async Task The_work_runs_on_a_named_thread_of_its_own_below_the_callers_priority_and_hands_back_its_result()
    {
        int callerThread = Environment.CurrentManagedThreadId;
        int? callerNice = OwnNice();

        var (thread, name, pooled, nice) = await BackgroundWork.Start("Ahead: test",
            () => (Environment.CurrentManagedThreadId, Thread.CurrentThread.Name, Thread.CurrentThread.IsThreadPoolThread, OwnNice()));

        Assert.NotEqual(callerThread, thread);
        Assert.Equal("Ahead: test", name);
        Assert.False(pooled);
        if (callerNice is int before)
            Assert.Equal(Math.Min(19, before + BackgroundWork.NiceIncrement), nice);
        // the caller keeps its own priority
        Assert.Equal(callerNice, OwnNice());
    }

    [Fact]
    public async Task Work_that_throws_ends_its_task_with_the_exception_and_an_action_ends_it_when_done()
    {
        var failed = BackgroundWork.Start<int>("Ahead: failing", () => throw new InvalidDataException("bad table"));
        var error = await Assert.ThrowsAsync<InvalidDataException>(() => failed);
        Assert.Equal("bad table", error.Message);

        bool ran = false;
        await BackgroundWork.Start("Ahead: action", () => { ran = true; });
        Assert.True(ran);
    }

    // the calling thread's nice value (Linux keeps one per thread), or null where there is none to read
    private static int? OwnNice()
    {
        const string stat = "/proc/thread-self/stat";
        if (!OperatingSystem.IsLinux() || !File.Exists(stat))
            return null;
        string text = File.ReadAllText(stat);
        // the fields after the command's closing parenthesis; the nice value is the 19th of the line
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
