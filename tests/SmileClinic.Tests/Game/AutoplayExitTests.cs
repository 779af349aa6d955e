using SmileClinic.Engine;

namespace SmileClinic.Tests.Game;

/// <summary>The executable's check mode, run in-process as a script would run it.</summary>
[Collection(GameTestCollection.Name)]
public class AutoplayExitTests
{
    [Fact]
    public void A_headless_autoplayed_level_exits_zero_once_it_is_won()
    {
        var dir = TestHosts.NewDataDir();
        var code = Launcher.Program.Main(new[] { "--scene", "InGame", "--level", "5", "--headless", "--autoplay", "--exit-when-won", "--data-dir", dir });
        Assert.Equal(0, code);
    }
}
