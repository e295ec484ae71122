using ClusterTap.Board;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// Watches the game for the game probe after every frame: starts the recording at the first frame
/// of the screen after loading (the home screen, or the first stage for a new player) and notes
/// when a stage's intro or a win panel appears, so a run shows what its frames went through.
/// </summary>
internal sealed class PlayWatcher
{
    private readonly GameProbe probe;
    private bool stageShown, winShown;

    public PlayWatcher(GameProbe probe) => this.probe = probe;

    public void Watch()
    {
        var world = Engine.Current!.World;
        var gm = GameManager.GetInstance();
        if (!probe.Recording)
        {
            if (gm.gameControl is { IsDestroyed: false } || gm.main is { IsDestroyed: false, LoadFinished: true }) probe.FirstScreenDrawn();
            return;
        }
        bool stage = world.FindAll<StageInfoLayer>().Count > 0;
        if (stage && !stageShown) probe.Note("stage");
        stageShown = stage;
        bool win = world.FindAll<WinLayer>().Count > 0;
        if (win && !winShown) probe.Note("win");
        winShown = win;
    }
}
