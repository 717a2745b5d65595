using Grainfall.TestSupport.Rows;
using Xunit.Abstractions;

namespace Grainfall.Game.Tests.Content;

// Each start view builds the whole game scene; the rows of one class run one after another, so the table
// is shared out among four classes that run side by side.

[RowShare(0, 4)]
public sealed class StartViewShare0(ITestOutputHelper output) : StartViewTests(output);

[RowShare(1, 4)]
public sealed class StartViewShare1(ITestOutputHelper output) : StartViewTests(output);

[RowShare(2, 4)]
public sealed class StartViewShare2(ITestOutputHelper output) : StartViewTests(output);

[RowShare(3, 4)]
public sealed class StartViewShare3(ITestOutputHelper output) : StartViewTests(output);
