using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// The floating score of a vanished tile. Starting it adds the tile's points and coins to the
/// removal's running totals. The four <see cref="fonts"/> are styled texts of the template, one
/// per tile colour; the score text takes the look of the one for its colour.
/// </summary>
public class ScoreAnim : Component
{
    public List<Text?> fonts = new();
    public int type;
    public Sequence? sequence;

    public void Init(SceneObject target)
    {
        if (type > 3) type = GameRandom.Range(0, 4);
        var text = GetComponent<Text>();
        if (text is not null && type < fonts.Count && fonts[type] is { } font)
        {
            text.Font = font.Font;
            text.Color = font.Color;
            text.OutlineColor = font.OutlineColor;
            text.OutlineWidth = font.OutlineWidth;
            text.ShadowColor = font.ShadowColor;
        }
        var gm = GameManager.GetInstance();
        gm.addScore += 10;
        gm.totalScore += gm.addScore;
        gm.addCoin += 10;
        if (text is not null) text.Value = gm.addScore.ToString();

        sequence = Tweens.Sequence(Object);
        sequence.Append(Transform.Move(target.Transform.Position, GameRandom.Range(0.4f, 0.8f)));
        sequence.Append(Transform.Scale(1.5f, 0.5f));
        sequence.AppendCallback(() =>
        {
            PoolManager.GetInstance().PushObj("Score", Object, 0, null);
            Transform.LocalScale = Vector3.One;
        });
    }
}
