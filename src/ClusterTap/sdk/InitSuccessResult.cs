namespace OrvantaNS;

public sealed class InitSuccessResult
{
}
