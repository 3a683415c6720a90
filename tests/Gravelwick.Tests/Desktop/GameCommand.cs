using Gravelwick.Desktop;

namespace Gravelwick.Tests.Desktop;

/// <summary>The game's command line run in this process, with what it writes to the error stream.</summary>
public static class GameCommand
{
    public static (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            return (Program.Main(args), errors.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }
}
