namespace Game.Words;

/// <summary>A language the game can be shown in: its code (the file's name) and its name in itself.</summary>
public sealed record Language(string Code, string OwnName);
