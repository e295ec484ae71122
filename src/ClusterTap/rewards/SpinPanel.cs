using System.Reflection;
using ClusterTap.Platform;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Rewards;

/// <summary>
/// The open spin wheel panel, reached by its class name so the reward popups do not depend on
/// the wheel's class: whether one exists, its <c>giftClick</c> flag and its <c>PayChange()</c>.
/// </summary>
public readonly struct SpinPanel
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public Component? Panel { get; }

    public SpinPanel()
    {
        var type = ComponentTypes.Find("SpinLayer");
        var world = Engine.Current?.World;
        Panel = type is null || world is null ? null : world.FindAll<Component>().FirstOrDefault(type.IsInstanceOfType);
    }

    public bool Exists => Panel is not null;

    public bool GiftClick => Panel?.GetType().GetField("giftClick", Members)?.GetValue(Panel) is true;

    public void PayChange() => Panel?.GetType().GetMethod("PayChange", Members, Type.EmptyTypes)?.Invoke(Panel, null);
}
