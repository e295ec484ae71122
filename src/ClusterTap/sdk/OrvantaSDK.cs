using ClusterTap.Core;

namespace OrvantaNS;

/// <summary>The single bridge object of the run.</summary>
public sealed class OrvantaSDK : OrvantaAndroid
{
    public static OrvantaSDK? Instance;

    private OrvantaSDK()
    {
    }

    public static OrvantaSDK GetInstance()
    {
        if (Instance is null)
        {
            Instance = new OrvantaSDK();
            Managers.Register(Forget);
        }
        return Instance;
    }

    public static bool IsCreated() => Instance is not null;

    /// <summary>Ends the run's bridge: the next use creates a new bridge (the callback object forgets its own statics).</summary>
    private static void Forget()
    {
        Instance = null;
        ForgetStaticSetUp();
    }
}
