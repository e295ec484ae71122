namespace OrvantaNS;

public sealed class InitFailedResult
{
    public int code;
    public string message;

    public InitFailedResult(int code, string message)
    {
        this.code = code;
        this.message = message;
    }
}
