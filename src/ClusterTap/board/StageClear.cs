using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>The stage-clear badge: pops up, then flies to the stage display and stays there until the next stage.</summary>
public class StageClear : Component
{
    protected override void OnCreate()
    {
        if (Name != "StageClear") Name = "StageClear";
    }

    protected override void OnFirstFrame()
    {
        var s = Tweens.Sequence(Object);
        s.Append(Transform.Scale(0.8f, 1f));
        s.AppendInterval(0.3f);
        if (GameManager.GetInstance().gameControl?.stagePos is { } pos) s.Append(Transform.Move(pos.Transform.Position, 0.8f));
        // Small enough to rest beside the box bar without covering the counters or the video bar.
        s.Insert(1.3f, Transform.Scale(0.3f, 0.5f));
        if (GetComponent<Image>() is { } image) s.Insert(1.3f, image.Fade(0.5f, 0.8f));
    }
}
