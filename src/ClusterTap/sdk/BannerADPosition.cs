namespace OrvantaNS;

public enum BannerADPosition
{
    bottomCenter = 1,
    topCenter = 2,
}
