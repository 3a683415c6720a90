using Gravelwick.Engine;
using Gravelwick.Game;

namespace Gravelwick.Tests.Engine;

/// <summary>The race's hottest methods, left out of the ahead-of-time build, are all compiled by the boot's warm-up.</summary>
public class HotCodeWarmUpTests
{
    [Theory]
    [InlineData(typeof(GameHost), 20)]
    [InlineData(typeof(GravelwickGame), 40)]
    public void Every_marked_method_of_the_engine_and_the_game_compiles(Type inAssembly, int atLeast)
    {
        var (compiled, failed) = HotCodeWarmUp.Compile(inAssembly.Assembly);

        Assert.Equal(0, failed);
        Assert.True(compiled >= atLeast, $"only {compiled} marked methods found in {inAssembly.Assembly.GetName().Name}");
    }
}
