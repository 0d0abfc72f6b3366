namespace PizzaWorkshop;

/// <summary>Another copy of the game holds the same preferences file: this one says so and ends with code 0.</summary>
public sealed class AlreadyOpenException : Exception
{
    public AlreadyOpenException(string prefs)
        : base($"the game is already open (another copy is using {prefs}); nothing more is started") { }
}
