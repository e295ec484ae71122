namespace ClusterTap.State;

/// <summary>Which serialiser <see cref="JsonMgr"/> uses; the game always passes <see cref="Mapper"/>.</summary>
public enum JsonType
{
    Builtin = 0,
    Mapper = 1,
}
