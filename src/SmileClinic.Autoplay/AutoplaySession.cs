using SmileClinic.Engine;

namespace SmileClinic.Autoplay;

/// <summary>
/// The executable's demo and check mode: an autoplayer that plays whatever level is opened. As a
/// check run it also finishes the visit (home control, certificate, reward, offer) and ends the
/// program once the game has left the treatment scene after a win (exit code 0), or with code 1
/// when the autoplayer gives up, the completion flow is stuck, or the game-time limit passes.
/// </summary>
public sealed class AutoplaySession
{
    /// <summary>Ten minutes of game time: far more than any level needs when played steadily.</summary>
    public const float DefaultGameSecondsLimit = 600f;

    private readonly EngineHost _host;
    private readonly bool _exitWhenWon;
    private readonly float _limit;
    private bool _won;

    private AutoplaySession(EngineHost host, Autoplayer player, bool exitWhenWon, float gameSecondsLimit)
    {
        _host = host;
        Player = player;
        _exitWhenWon = exitWhenWon;
        _limit = gameSecondsLimit;
        player.finishVisit = exitWhenWon;
        player.LevelWon += OnWon;
        host.FrameEnded += Check;
    }

    public Autoplayer Player { get; }

    /// <summary>
    /// 0 once a level is won (and, in a check run, its visit finished); 1 when it gave up, got stuck
    /// or ran out of time; null while playing.
    /// </summary>
    public int? ExitCode { get; private set; }

    public static AutoplaySession Start(EngineHost host, bool exitWhenWon, float gameSecondsLimit = DefaultGameSecondsLimit) =>
        new(host, Autoplayer.Attach(host, keepAcrossScenes: true), exitWhenWon, gameSecondsLimit);

    private void OnWon(int level)
    {
        _host.Log.Info($"Autoplay: level {level + 1} won after {_host.Time.TimeSinceStart:0.0} s of game time.");
        _won = true;
        if (!Player.finishVisit)
        {
            Finish(0);
        }
    }

    private void Check()
    {
        if (ExitCode is not null)
        {
            return;
        }
        if (_won && Player.finishVisit && _host.Scenes.ActiveSceneName != "InGame")
        {
            _host.Log.Info($"Autoplay: the visit ended in \"{_host.Scenes.ActiveSceneName}\" after {_host.Time.TimeSinceStart:0.0} s of game time.");
            Finish(0);
        }
        else if (Player.VisitStuck)
        {
            _host.Log.Error($"Autoplay: the completion flow did not leave the treatment scene ({Player.Status}).");
            Finish(1);
        }
        else if (Player.GaveUp)
        {
            _host.Log.Error($"Autoplay gave up: {Player.Status}.");
            Finish(1);
        }
        else if (_host.Time.TimeSinceStart > _limit)
        {
            _host.Log.Error($"Autoplay: no win after {_limit:0} s of game time ({Player.Status}).");
            Finish(1);
        }
    }

    private void Finish(int code)
    {
        ExitCode ??= code;
        if (_exitWhenWon)
        {
            _host.Quit();
        }
    }
}
