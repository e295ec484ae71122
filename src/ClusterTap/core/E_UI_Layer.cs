namespace ClusterTap.Core;

/// <summary>Panel layers; the game itself opens every popup under its one popup layer.</summary>
public enum E_UI_Layer
{
    Bot = 0,
    Mid = 1,
    Top = 2,
    System = 3,
    Ui = 4,
}
