namespace Bulwark.Services;

/// <summary>One reminder's texts: the status-bar line, the title and the message.</summary>
public sealed class Info
{
    public string ticker = "Come back and have fun!";

    public string title = "Come back and have fun!";

    public string message = "You haven't played one day, waiting for you!";
}
