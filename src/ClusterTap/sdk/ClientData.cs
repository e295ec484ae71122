namespace OrvantaNS;

/// <summary>What the host said before a client listener was registered, replayed at every registration.</summary>
public sealed class ClientData
{
    public bool stuffTurn;
    public string inviteCode = "";
    public bool needCallStuffTurn;
    public bool needCallInviteCode;
}
