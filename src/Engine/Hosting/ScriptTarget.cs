using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>Where a script points: a shown object (name or path, found when the command runs) or a world point.</summary>
public readonly record struct ScriptTarget(string? ObjectPath, Vector2 Point)
{
    public static ScriptTarget At(float x, float y) => new(null, new Vector2(x, y));

    public static ScriptTarget Object(string path) => new(path, default);

    /// <summary>The world point now, or null when the object is not shown.</summary>
    public Vector2? Resolve(World world)
    {
        if (ObjectPath is null) return Point;
        return world.Find(ObjectPath) is { } g ? HeadlessHost.WorldCentreOf(g) : null;
    }

    public override string ToString() =>
        ObjectPath ?? string.Create(CultureInfo.InvariantCulture, $"{Point.X},{Point.Y}");
}
