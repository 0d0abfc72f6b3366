using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Stations.Ordering;

namespace Game.Scenes;

/// <summary>
/// Builds one customer figure template per authored customer (copied onto the main and delivery scenes):
/// the figure breathes and blinks while waiting, hops when happy and droops when not.
/// </summary>
public static class CustomerTemplates
{
    public const float Width = 620f;
    public const float Height = 1000f;

    /// <summary>How far right of its start the figure comes to stand on the main scene (its first child).</summary>
    public const float WalkIn = 850f;

    public static void Build(World world, GameContent content)
    {
        foreach (var def in content.Catalogues.customers)
            content.Characters.chars.Add(Figure(world, content, def));
    }

    private static GameObject Figure(World world, GameContent content, CustomerDefinition def)
    {
        var root = world.CreateTemplate("Customer_" + def.name);
        root.AddComponent<RectTransform>().Size = new Vector2(Width, Height);

        // First child: the place the figure walks to on the main scene.
        var onScene = world.CreateObject("OnScenePoint", root.Transform);
        onScene.Transform.LocalPosition = new Vector3(WalkIn, 0, 0);
        onScene.AddComponent<RectTransform>().Size = new Vector2(10, 10);

        // The figure breathes from its feet.
        var figure = world.CreateObject("Figure", root.Transform);
        figure.Transform.LocalPosition = new Vector3(0, -Height / 2, 0);
        var figureRect = figure.AddComponent<RectTransform>();
        figureRect.Size = new Vector2(Width, Height);
        figureRect.Pivot = new Vector2(0.5f, 0f);
        var body = Picture(world, figure, "Body", def.neutral);
        var blinkSprite = content.Pictures.Contains(def.name + "_blink") ? content.Sprite(def.name + "_blink") : null;
        var blink = Picture(world, figure, "Blink", blinkSprite);
        blink.GameObject.SetActive(false);
        var breathe = new AnimationClip("Breathe", 2.6f, loop: true);
        breathe.Track("", AnimProperty.Scale)
            .Key(0, Vector3.One, Ease.InOut)
            .Key(1.3f, new Vector3(1.012f, 1.022f, 1), Ease.InOut)
            .Key(2.6f, Vector3.One);
        figure.AddComponent<Animator>().Controller = new AnimatorController().State("Breathe", breathe);
        figure.AddComponent<CustomerWalk>();

        var mover = root.AddComponent<OnMainSceneScriptForMoveObjects>();
        mover.character_or_order = true;

        var reactions = root.AddComponent<CharController>();
        reactions.reactionsHappytxt = new List<string>(def.happyTexts);
        reactions.reactionsUnhappytxt = new List<string>(def.unhappyTexts);
        // The cloud shows a reaction picture per text; the last of a list is the rare one.
        reactions.reactionsHappy = Reactions(content, "reaction_happy", def.happyTexts.Count, def.happy ?? def.neutral);
        reactions.reactionsUnhappy = Reactions(content, "reaction_unhappy", def.unhappyTexts.Count, def.unhappy ?? def.neutral);

        root.AddComponent<Animator>().Controller = Moods(def, body.GameObject.Name);
        return root;
    }

    private static Image Picture(World world, GameObject parent, string name, Sprite? sprite)
    {
        var g = world.CreateObject(name, parent.Transform);
        g.Transform.LocalPosition = new Vector3(0, Height / 2, 0);
        g.AddComponent<RectTransform>().Size = new Vector2(Width, Height);
        var img = g.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>"reaction_happy_1", "_2", … for each text, as far as there are pictures; then the customer's own face.</summary>
    private static List<Sprite> Reactions(GameContent content, string prefix, int count, Sprite? fallback)
    {
        var list = new List<Sprite>();
        for (int i = 1; i <= Math.Max(count, 1); i++)
        {
            if (content.Pictures.Find($"{prefix}_{i}") is { } s) list.Add(s);
            else if (fallback is not null) list.Add(fallback);
        }
        return list;
    }

    // Waiting: blinks now and then (twice in a row once a round). Happy: three hops. Unhappy: a slow sway.
    private static AnimatorController Moods(CustomerDefinition def, string bodyName)
    {
        string body = "Figure/" + bodyName, blink = "Figure/Blink";
        var rest = new Vector3(0, -Height / 2, 0);

        var waiting = new AnimationClip("Waiting", 6f, loop: true);
        if (def.neutral is not null) waiting.Track(body, AnimProperty.Sprite).Key(0, def.neutral);
        var lids = waiting.Track(blink, AnimProperty.Active).Key(0, 0f, Ease.Step);
        foreach (var at in new[] { 2.2f, 5.0f, 5.35f }) lids.Key(at, 1f, Ease.Step).Key(at + 0.13f, 0f, Ease.Step);

        var happy = new AnimationClip("Happy", 1.5f);
        if (def.happy is not null) happy.Track(body, AnimProperty.Sprite).Key(0, def.happy);
        happy.Track(blink, AnimProperty.Active).Key(0, 0f, Ease.Step);
        var hop = happy.Track("Figure", AnimProperty.Position).Key(0, rest, Ease.Out);
        for (int i = 0; i < 3; i++)
            hop.Key(i * 0.5f + 0.2f, rest + new Vector3(0, 60, 0), Ease.InOut).Key(i * 0.5f + 0.45f, rest, Ease.Out);

        var unhappy = new AnimationClip("Unhappy", 2f);
        if (def.unhappy is not null) unhappy.Track(body, AnimProperty.Sprite).Key(0, def.unhappy);
        unhappy.Track(blink, AnimProperty.Active).Key(0, 0f, Ease.Step);
        unhappy.Track("Figure", AnimProperty.Rotation)
            .Key(0, 0f, Ease.InOut).Key(0.5f, 4f, Ease.InOut).Key(1.1f, -4f, Ease.InOut).Key(1.6f, 2f, Ease.InOut).Key(2f, 0f);
        unhappy.Track("Figure", AnimProperty.Position).Key(0, rest, Ease.InOut).Key(0.6f, rest - new Vector3(0, 20, 0));

        return new AnimatorController()
            .State("Waiting", waiting, isDefault: true)
            .State("Happy", happy)
            .State("Unhappy", unhappy)
            .Bool("happy")
            .Int("mood")
            .Transition(null, "Happy", false, "mood=1")
            .Transition(null, "Unhappy", false, "mood=2")
            .Transition(null, "Waiting", false, "mood=0");
    }
}
