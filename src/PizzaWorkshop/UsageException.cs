namespace PizzaWorkshop;

/// <summary>A bad command line: the message names the option and the problem.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
