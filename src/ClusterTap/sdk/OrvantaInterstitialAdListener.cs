namespace OrvantaNS;

public interface OrvantaInterstitialAdListener
{
    void onInterstitialAdShow(string gameEntry);
    void onInterstitialAdClicked(string gameEntry);
    void onInterstitialAdClose(string gameEntry);
}
