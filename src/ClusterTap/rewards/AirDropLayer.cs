using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;

namespace ClusterTap.Rewards;

/// <summary>
/// The air drop: a gift that zigzags down the screen, wobbling, for 1.7 s per waypoint. Tapped, it
/// opens a box and, 2.8 s later, a cash popup (60 %) or a coin popup of 5000 to 6999 coins.
/// </summary>
public class AirDropLayer : BasePanel
{
    /// <summary>Half the design width: waypoints are kept inside it.</summary>
    private const float Edge = 540f;
    public const float Step = 1.7f;

    public float gift_x;
    public Image? gift;
    public SceneObject? pos;
    public int direction = -1;
    public float time;
    public Sequence? sequence;

    protected override void OnCreate()
    {
        base.OnCreate();
        gift ??= GetControl<Image>("Gift");
        if (Transform.Find("Mask") is { } mask) MonoManager.GetInstance().ScreenAdaptation(mask, true);
    }

    protected override void OnFirstFrame()
    {
        if (gift is null || pos is null) return;
        float w = Engine.Current!.Screen.Width;
        float s = GameManager.GetInstance().curScale;
        gift_x = GameRandom.Range(-0.5f * s * w, 0.5f * s * w);
        var g = gift.Transform;
        g.LocalPosition = new Vector3(gift_x, g.LocalPosition.Y / s, g.LocalPosition.Z);
        var points = pos.Transform.Children.ToArray();
        // A plain loop: the query's generic code over Vector2 would be compiled in this frame.
        var own = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) own[i] = new Vector2(points[i].LocalPosition.X, points[i].LocalPosition.Y);
        var path = Path(new Vector2(g.LocalPosition.X, g.LocalPosition.Y), own);
        for (int i = 0; i < points.Length; i++) points[i].LocalPosition = new Vector3(path[i], 0);
        GiftAnimation();
    }

    /// <summary>
    /// The waypoints of a gift starting at <paramref name="gift"/>, from the template positions
    /// <paramref name="own"/>: first diagonally down away from the gift's side, then alternately
    /// back by 150 and on by 200, each step turned round where it would leave the screen.
    /// </summary>
    public static Vector2[] Path(Vector2 gift, IReadOnlyList<Vector2> own)
    {
        float side = gift.X < 0 ? 1 : -1;
        var path = new Vector2[own.Count];
        for (int i = 0; i < own.Count; i++)
        {
            if (i == 0)
            {
                path[0] = new Vector2(gift.X + side * 200, gift.Y - 200);
                continue;
            }
            var prev = path[i - 1];
            var o = own[i];
            float dx = i % 2 == 0 ? 200 : -150;
            float dy = i % 2 == 0 ? -200 : -50;
            float step = side * dx;
            path[i] = Math.Abs(o.X + step) > Edge && Math.Sign(o.X + step) == Math.Sign(step)
                ? new Vector2(o.X - step, o.Y + dy)
                : new Vector2(prev.X + step, prev.Y + dy);
        }
        return path;
    }

    /// <summary>Moves the gift along the waypoints, one every 1.7 s; the panel goes when the path ends.</summary>
    public void GiftAnimation()
    {
        if (gift is null || pos is null) return;
        int n = pos.Transform.ChildCount;
        sequence = Tweens.Sequence(gift.Object);
        for (int i = 0; i < n; i++)
            sequence.Insert(Step * i, gift.Transform.Move(pos.Transform.GetChild(i).Position, 1.5f));
        Object.Destroy(Step * n);
    }

    protected override void MyUpdate()
    {
        if (gift is not { IsDestroyed: false }) return;
        time += Engine.Current!.Clock.DeltaTime;
        if (time > 0.3f)
        {
            direction = direction == 1 ? -1 : 1;
            time = 0;
        }
        gift.Transform.LocalEulerAngles += new Vector3(0, 0, direction);
    }

    protected override void OnClick(string btnName)
    {
        var gm = GameManager.GetInstance();
        var sdk = SDKTool.GetInstance();
        if (gm.dataInfo.level == 1) sdk.UMEvent("ClickBtn", "AirDrop");
        sdk.UMEvent("Each_Button_Game", "AirDrop");
        AudioManager.GetInstance().Click();

        var mask = Transform.Find("Mask");
        mask?.Object.SetActive(true);
        var box = gm.ShowObject("Box", gm.uiLayer?.Transform);
        gift?.Object.SetActive(false);
        AudioManager.GetInstance().PlaySound("openbox", false, false);
        if (mask?.Object.GetComponent<Image>() is { } dim) dim.Alpha = 0.7f;
        Object.Destroy(2.9f);
        box.Destroy(2.8f);
        // The prize belongs to the screen, not to the air drop: a win panel that takes the air drop
        // away meanwhile does not take the prize with it.
        Tweens.DelayedCall(2.8f, Reward, gm.uiLayer);
    }

    /// <summary>The prize of an opened air drop: mostly cash, otherwise a large coin amount.</summary>
    private static void Reward()
    {
        var gm = GameManager.GetInstance();
        var ui = gm.uiLayer?.Transform;
        if (GameRandom.Range(0, 100) < 60)
            gm.ShowObject<PaypalLayer>("PaypalLayer", p => p.openObj = "AirDrop", ui);
        else
            gm.ShowObject<CoinLayer>("CoinLayer", c =>
            {
                c.Init("Coin", GameRandom.Range(5000, 7000));
                c.openObj = "AirDrop";
            }, ui);
    }

    protected override void OnDestroyed() => sequence?.Kill();
}
