using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Platform.Scene;
using ClusterTap.State;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Board;

/// <summary>The prop bar of a running game screen, reached as the player reaches it.</summary>
public static class PropBar
{
    public const string Path = "Game/Canvas/Ui/Props";

    /// <summary>A game screen with its board dropped in and at rest.</summary>
    public static BoardStage Open(int level = 1, Action<GameManager>? setup = null)
    {
        var stage = new BoardStage(level: level, setup: setup);
        stage.Settle();
        return stage;
    }

    public static SceneObject Button(this BoardStage stage, int id) => stage.Driver.Find($"{Path}/Item_{id}");

    public static Prop Prop(this BoardStage stage, int id) => stage.Button(id).GetComponent<Prop>()!;

    /// <summary>Taps the prop button and lets it reach the slot (0.2 s) and start its prop.</summary>
    public static void UseProp(this BoardStage stage, int id)
    {
        stage.Driver.Tap(stage.Button(id));
        stage.Driver.Advance(0.25f);
    }

    /// <summary>Taps a point of the screen where the catcher "ClickOther" is the topmost target.</summary>
    public static void TapBesideBoard(this BoardStage stage)
    {
        for (int y = -900; y <= 900; y += 20)
        {
            for (int x = -520; x <= 520; x += 20)
            {
                var point = new Vector2(x, y);
                if (PointerDispatcher.Raycast(stage.Driver.World, point)?.Object.Name != "ClickOther") continue;
                stage.Driver.TapAt(point);
                return;
            }
        }
        throw new InvalidOperationException("the catcher is nowhere on top");
    }

    public static bool Shows(this BoardStage stage, int id, string child) =>
        stage.Button(id).Transform.Find(child)!.Object.ActiveSelf;

    public static string CountText(this BoardStage stage, int id) =>
        stage.Button(id).Transform.Find("Count")!.GetChild(0).Object.GetComponent<Text>()!.Value;

    public static int Count(this BoardStage stage, int id) => stage.Gm.dataInfo.itemDic[id].num;
}
