using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>Registers the "+N" texts "CoinCount" and "ScoreCount" with the game screen.</summary>
public class CountShow : Component
{
    protected override void OnFirstFrame()
    {
        var control = GameManager.GetInstance().gameControl;
        if (control is null) return;
        if (Name == "CoinCount") control.coinCount = Object;
        else if (Name == "ScoreCount") control.scoreCount = Object;
    }
}
