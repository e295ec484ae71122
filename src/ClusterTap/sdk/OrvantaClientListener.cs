namespace OrvantaNS;

/// <summary>What the host says about the player's account: the feature switch and the invite code.</summary>
public interface OrvantaClientListener
{
    void onStuffTurnChanged(bool isOpen);
    void onInviteCode(string inviteCode);
}
