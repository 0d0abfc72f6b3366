namespace Engine.Backend;

/// <summary>One photo of a printed book: the PNG file's bytes and the lines printed under it.</summary>
public sealed record BookPhoto(byte[] Png, string Caption);
