namespace Backend.Raylib;

/// <summary>What an outlined text's kept texture shows: its layout, both colours, the outline's width and the scale drawn at.</summary>
internal readonly record struct OutlineLook(TextLayout Layout, Engine.Maths.Color Fill, Engine.Maths.Color Outline, float Width, float Scale);
