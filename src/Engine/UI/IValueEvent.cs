namespace Engine.UI;

/// <summary>Lets a template copy give each copied value event a list of its own.</summary>
internal interface IValueEvent
{
    object CopyEmpty();
}
