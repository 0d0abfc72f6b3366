using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Kit;

namespace Game.Scenes;

/// <summary>
/// The watching customer of a station (<see cref="CustomerPortrait"/>): a round portrait in the top bar, right of
/// the back button. Every corner holds a control at some station; this stretch is free at all of them and at
/// every shape (left of the painting's bowl, above the dough's and the sauce's green arrows). It lies just over
/// the station's background, so whatever the child moves passes in front of it.
/// </summary>
public static class PortraitUi
{
    public const string Name = "CustomerPortrait";

    public static readonly Vector2 At = new(-40, TopBar.Back.Y);
    public const float Size = 170f;

    // The round window inside the ring, and which part of the customer's picture it shows (the picture's own
    // units, from its top): the head with a little of the shoulders, turning and nodding at the neck.
    private const float WindowSize = Size * 0.78f;
    private const float WindowY = Size * 0.01f; // the frame's circle sits a little above its picture's middle
    private const float ShownTop = 45f, ShownBottom = 535f, NeckAt = 410f;
    private const float Scale = WindowSize / (ShownBottom - ShownTop);
    private const float ShownMiddle = (ShownTop + ShownBottom) / 2;

    private static readonly Vector3 Neck = new(0, -(NeckAt - ShownMiddle) * Scale, 0);

    /// <summary>Puts the portrait on <paramref name="canvas"/>, just above its "Background"; returns it.</summary>
    public static GameObject Build(SceneKit kit, GameObject canvas)
    {
        var root = kit.Node(Name, canvas, At.X, At.Y, Size, Size);
        if (canvas.Transform.Find("Background") is { } background)
            root.Transform.SetSiblingIndex(background.GetSiblingIndex() + 1);

        kit.Image("Frame", root, "portrait_frame", 0, 0, Size, Size);
        var window = kit.Image("Window", root, "mask_circle", 0, WindowY, WindowSize, WindowSize);
        window.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var head = kit.Node("Head", window.GameObject, Neck.X, Neck.Y, 10, 10);
        float w = CustomerTemplates.Width * Scale, h = CustomerTemplates.Height * Scale;
        float faceY = -(CustomerTemplates.Height / 2 - NeckAt) * Scale;
        var face = kit.EmptyImage("Face", head, 0, faceY, w, h);
        var blink = kit.EmptyImage("Blink", head, 0, faceY, w, h);
        blink.GameObject.SetActive(false);
        kit.Image("Ring", root, "portrait_ring", 0, 0, Size, Size);

        var portrait = root.AddComponent<CustomerPortrait>();
        portrait.face = face;
        portrait.blink = blink;
        foreach (var def in kit.Content.Catalogues.customers)
        {
            portrait.neutralFaces.Add(def.neutral);
            portrait.happyFaces.Add(def.happy);
            portrait.blinkFaces.Add(kit.Content.Pictures.Find(def.name + "_blink"));
        }
        portrait.nodSound = kit.Sound(root, "customer_nod", volume: 0.8f);
        kit.Animate(root, Moves());
        return root;
    }

    private const string HeadPath = "Window/Head", BlinkPath = "Window/Head/Blink";

    // Idle breathes from the shoulders and blinks now and then (twice in a row once a round); the nod smiles and
    // dips the head twice; the tilt leans it to one side and looks on, then comes back. Neither frowns.
    private static AnimatorController Moves()
    {
        var idle = new AnimationClip(CustomerPortrait.Idle, 5.2f, loop: true);
        idle.Track(HeadPath, AnimProperty.Scale)
            .Key(0, Vector3.One, Ease.InOut).Key(1.3f, new Vector3(1.015f, 1.03f, 1), Ease.InOut).Key(2.6f, Vector3.One, Ease.InOut)
            .Key(3.9f, new Vector3(1.015f, 1.03f, 1), Ease.InOut).Key(5.2f, Vector3.One);
        idle.Track(HeadPath, AnimProperty.Position).Key(0, Neck);
        idle.Track(HeadPath, AnimProperty.Rotation).Key(0, 0f);
        var lids = idle.Track(BlinkPath, AnimProperty.Active).Key(0, 0f, Ease.Step);
        foreach (var at in new[] { 1.8f, 4.3f, 4.6f }) lids.Key(at, 1f, Ease.Step).Key(at + 0.13f, 0f, Ease.Step);
        idle.Event(0, nameof(CustomerPortrait.Rest));

        var nod = new AnimationClip(CustomerPortrait.Nod, 1.1f);
        var dip = new Vector3(0, -9, 0);
        nod.Track(HeadPath, AnimProperty.Position).Key(0, Neck, Ease.InOut)
            .Key(0.16f, Neck + dip, Ease.InOut).Key(0.34f, Neck, Ease.InOut)
            .Key(0.52f, Neck + dip, Ease.InOut).Key(0.72f, Neck);
        nod.Track(HeadPath, AnimProperty.Scale).Key(0, Vector3.One, Ease.OutBack).Key(0.2f, new Vector3(1.06f, 1.06f, 1), Ease.InOut)
            .Key(0.8f, Vector3.One);
        nod.Track(HeadPath, AnimProperty.Rotation).Key(0, 0f, Ease.InOut).Key(0.16f, 3f, Ease.InOut).Key(0.52f, -3f, Ease.InOut).Key(0.72f, 0f);
        nod.Track(BlinkPath, AnimProperty.Active).Key(0, 0f, Ease.Step);
        nod.Event(0, nameof(CustomerPortrait.Smile)).Event(1.1f, nameof(CustomerPortrait.Rest));

        var tilt = new AnimationClip(CustomerPortrait.Tilt, 1.5f);
        tilt.Track(HeadPath, AnimProperty.Position).Key(0, Neck);
        tilt.Track(HeadPath, AnimProperty.Scale).Key(0, Vector3.One);
        tilt.Track(HeadPath, AnimProperty.Rotation)
            .Key(0, 0f, Ease.OutBack).Key(0.3f, 14f, Ease.InOut).Key(1.05f, 12f, Ease.InOut).Key(1.5f, 0f);
        var look = tilt.Track(BlinkPath, AnimProperty.Active).Key(0, 0f, Ease.Step);
        look.Key(0.55f, 1f, Ease.Step).Key(0.68f, 0f, Ease.Step);
        tilt.Event(0, nameof(CustomerPortrait.Rest));

        return new AnimatorController()
            .State(CustomerPortrait.Idle, idle, isDefault: true)
            .State(CustomerPortrait.Nod, nod)
            .State(CustomerPortrait.Tilt, tilt)
            .Transition(CustomerPortrait.Nod, CustomerPortrait.Idle, true)
            .Transition(CustomerPortrait.Tilt, CustomerPortrait.Idle, true);
    }
}
