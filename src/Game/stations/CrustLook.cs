using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Stations;

/// <summary>
/// The crust's own look after the dough station: the chosen dough's grains, herbs or bran on it, and after a
/// long bake its browned spots; both are children of the crust's edge, which clips them to itself. It also
/// gives the crust its bake's colour. It reads the made pizza and touches nothing else.
/// </summary>
public sealed class CrustLook : Component
{
    /// <summary>The look's picture per dough name (a dough without one, like the classic, shows plain).</summary>
    public Dictionary<string, Sprite> looks = new(StringComparer.Ordinal);
    public Image? edge;
    public Image? look;
    public GameObject? spots;

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    /// <summary>Dresses the crust for the game manager's made pizza.</summary>
    public void Refresh()
    {
        var made = GameMenager.instance?.pizza;
        Show(made?.dough, made?.bakedOption ?? 0);
    }

    public void Show(Game.Core.Dough? dough, BakedOption bake)
    {
        var sprite = dough is not null ? looks.GetValueOrDefault(dough.name) : null;
        if (look is not null)
        {
            look.Sprite = sprite;
            look.Enabled = sprite is not null;
        }
        spots?.SetActive(bake == BakedOption.hard);
        if (edge is not null) edge.Color = Tint(dough?.color ?? Color.White, bake);
    }

    /// <summary>The crust's colour: the dough's, golden after a light bake, a darker brown after a hard one.</summary>
    public static Color Tint(Color dough, BakedOption bake) => bake switch
    {
        BakedOption.light => Times(dough, BakeColours.Light),
        BakedOption.hard => Times(dough, BakeColours.Hard),
        _ => dough,
    };

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
