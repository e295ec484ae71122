namespace OrvantaNS;

public interface OrvantaBannerAdListener
{
    void onBannerShow(string gameEntry);
    void onBannerClicked(string gameEntry);
    void onBannerClose(string gameEntry);
}
