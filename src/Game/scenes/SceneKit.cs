using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// What every scene builder uses to place objects: canvases, pictures, texts, buttons, sounds.
/// Positions and sizes are canvas units (1920 tall, origin at the centre, y up) relative to the parent.
/// A picture's default size is the size its file declares.
/// </summary>
public sealed class SceneKit
{
    public SceneKit(SceneBuilder builder, GameContent content)
    {
        Builder = builder;
        Content = content;
    }

    public SceneBuilder Builder { get; }

    public GameContent Content { get; }

    public World World => Builder.World;

    public static readonly Color Ink = Color.FromHex("#4E342E");

    /// <summary>A plain root object of the scene.</summary>
    public GameObject Root(string name) => Builder.Create(name);

    /// <summary>The scene's main camera object, where the station controllers live.</summary>
    public GameObject Camera(string name = "Main Camera")
    {
        var g = Builder.Create(name);
        g.Tag = "MainCamera";
        g.AddComponent<Camera>();
        return g;
    }

    /// <summary>A UI root: its children are laid out in canvas units.</summary>
    public GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var g = Builder.Create(name);
        g.AddComponent<Canvas>().SortingOrder = sortingOrder;
        g.AddComponent<RectTransform>().Size = Engine.UI.Canvas.ReferenceResolution;
        return g;
    }

    /// <summary>An empty UI element (a group) with a rectangle.</summary>
    public GameObject Node(string name, GameObject parent, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var g = World.CreateObject(name, parent.Transform);
        g.Transform.LocalPosition = new Vector3(x, y, 0);
        g.AddComponent<RectTransform>().Size = new Vector2(w, h);
        return g;
    }

    /// <summary>
    /// Where a name goes on the "label_tag" picture (260 x 90): its flat face right of the string hole and above
    /// the shaded lip, so a long name shrinks instead of running over the hole.
    /// </summary>
    public const float TagTextX = 18, TagTextY = 6, TagTextW = 186, TagTextH = 50;

    /// <summary>A group stretched over its whole parent.</summary>
    public GameObject Panel(string name, GameObject parent)
    {
        var g = Node(name, parent);
        g.GetComponent<RectTransform>()!.Stretch = true;
        return g;
    }

    /// <summary>A picture drawn by name (one of <see cref="ScenePictures.Names"/>, checked at start).</summary>
    public Engine.Rendering.Sprite Picture(string name) => ScenePictures.Of(Content, name);

    public Image Image(string name, GameObject parent, string sprite, float x = 0, float y = 0, float? w = null, float? h = null,
        bool catchesPointer = false)
    {
        var s = Picture(sprite);
        var g = Node(name, parent, x, y, w ?? s.Rect.Width, h ?? s.Rect.Height);
        var img = g.AddComponent<Image>();
        img.Sprite = s;
        img.RaycastTarget = catchesPointer;
        return img;
    }

    /// <summary>An image with no picture yet (set at run time).</summary>
    public Image EmptyImage(string name, GameObject parent, float x, float y, float w, float h)
    {
        var g = Node(name, parent, x, y, w, h);
        var img = g.AddComponent<Image>();
        img.RaycastTarget = false;
        return img;
    }

    public Text Label(string name, GameObject parent, string text, float x, float y, float w, float h, float size,
        Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var g = Node(name, parent, x, y, w, h);
        var t = g.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Color = color ?? Ink;
        t.Alignment = align;
        return t;
    }

    /// <summary>A label showing the current language's text for <paramref name="key"/> (redone when the language changes).</summary>
    public Text Words(string name, GameObject parent, string key, float x, float y, float w, float h, float size,
        Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = Label(name, parent, Game.Words.Wording.Of(key), x, y, w, h, size, color, align);
        t.GameObject.AddComponent<Game.Words.Worded>().key = key;
        t.ShrinkToFit = true;
        return t;
    }

    /// <summary>A pictured button (its image catches the pointer); bind it with <see cref="UIEvent.AddPersistent(Component, string, string?)"/> or a listener.</summary>
    public Button Button(string name, GameObject parent, string sprite, float x, float y, float? w = null, float? h = null, Action? onClick = null)
    {
        var img = Image(name, parent, sprite, x, y, w, h, catchesPointer: true);
        var b = img.GameObject.AddComponent<Button>();
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    public AudioSource Sound(GameObject on, string clip, bool loop = false, float volume = 1f)
    {
        var src = on.AddComponent<AudioSource>();
        src.Clip = Content.SoundSoon(clip);
        src.Loop = loop;
        src.Volume = volume;
        return src;
    }

    public Animator Animate(GameObject on, AnimatorController controller)
    {
        var a = on.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    public BoxCollider2D Box(GameObject on, float w, float h, bool trigger = true)
    {
        var c = on.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(w, h);
        c.IsTrigger = trigger;
        return c;
    }

    public CircleCollider2D Circle(GameObject on, float radius, bool trigger = true)
    {
        var c = on.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }
}
