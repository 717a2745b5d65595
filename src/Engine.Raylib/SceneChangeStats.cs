using System.Globalization;
using System.Text;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// The frames of a scene change, for the frame stats: from the first frame that ends in another scene to
/// <see cref="SettleFrames"/> frames after the last one that does (a change through the loading scene is one
/// change), one line with the scenes passed, the worst frame's work and where it fell, the work summed over
/// the change and the frames whose work went past a frame's budget.
/// </summary>
internal sealed class SceneChangeStats(EngineLog log)
{
    public const int SettleFrames = 10;
    private const double BudgetMilliseconds = 1000.0 / 60;

    private string? _scene;
    private readonly StringBuilder _path = new();
    private int _firstFrame, _lastChangeFrame, _worstAt, _overBudget;
    private double _worst, _sum;
    private bool _open;

    /// <summary>The last line logged, for tests and tools.</summary>
    public string? LastReport { get; private set; }

    /// <summary>After a frame: its number, its work (wall time to the swap) and the scene it ended in.</summary>
    public void Frame(int frame, double workMilliseconds, string scene)
    {
        bool changed = _scene != null && !string.Equals(scene, _scene, StringComparison.Ordinal);
        if (changed && !_open)
        {
            _open = true;
            _firstFrame = frame;
            _path.Clear().Append('\'').Append(_scene).Append('\'');
            _worst = _sum = 0;
            _overBudget = 0;
        }
        if (changed)
        {
            _path.Append(" -> '").Append(scene).Append('\'');
            _lastChangeFrame = frame;
        }
        _scene = scene;
        if (!_open)
            return;
        _sum += workMilliseconds;
        if (workMilliseconds > _worst)
            (_worst, _worstAt) = (workMilliseconds, frame);
        if (workMilliseconds > BudgetMilliseconds)
            _overBudget++;
        if (frame - _lastChangeFrame >= SettleFrames)
            Close(frame);
    }

    /// <summary>At the run's end: a change still open is reported as far as it went.</summary>
    public void Finish(int lastFrame)
    {
        if (_open)
            Close(lastFrame);
    }

    private void Close(int lastFrame)
    {
        _open = false;
        LastReport = string.Create(CultureInfo.InvariantCulture,
            $"scene change {_path} over frames {_firstFrame}-{lastFrame}: worst work {_worst:0.0} ms (frame {_worstAt}), {_sum:0} ms in all, {_overBudget} frames over {BudgetMilliseconds:0.0} ms");
        log.Info(LastReport);
    }
}
