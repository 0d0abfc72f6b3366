using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Platform;

namespace Game.Stations.Delivery;

/// <summary>
/// The pizza that is delivered, drawn from the made pizza: its shape and dough colour, the painted sauce,
/// the toppings, cheeses and seasonings where the child put them, and the bake it got in the oven.
/// </summary>
public sealed class DeliveredPizza : Component
{
    public List<GameObject> shapes = new();
    public GameObject? toppingTemplate;
    public List<Sprite> lightlyBaked = new();
    public List<Sprite> hardBaked = new();
    public Sprite? bakedEggSprite;
    public CheeseMelt? cheeseMelt;

    /// <summary>The painted layer of the holder shown, where the items are.</summary>
    public GameObject? Layer { get; private set; }

    protected override void Start()
    {
        var gm = GameMenager.instance;
        if (gm is null) return;
        var (holder, layer) = ShapeHolders.Show(shapes, gm);
        if (holder is null || layer is null) return;
        Layer = layer;
        var made = gm.pizza;
        var eggs = new List<GameObject>();
        PlacedItems.Redraw(World, layer, made, toppingTemplate, eggs);
        PlacedItems.RedrawSeasonings(World, layer, made, n => gm.seasonings?.seasonings.FirstOrDefault(s => s.name == n)?.onPizzaTemplate);
        if (made.bakedOption == 0) return;
        bool hard = made.bakedOption == BakedOption.hard;
        int k = shapes.IndexOf(holder);
        var pictures = hard ? hardBaked : lightlyBaked;
        if (k >= 0 && k < pictures.Count && holder.GetComponent<Image>() is { } dough) dough.Sprite = pictures[k];
        if (layer.GetComponent<RawImage>() is { } top)
        {
            if (!made.putSauceOnPizza && k >= 0 && k < lightlyBaked.Count) top.Texture = TexturePaintKit.SpriteToTexture(World, lightlyBaked[k]);
            top.Color = hard ? BakeColours.Hard : BakeColours.Light;
        }
        var items = hard ? BakeColours.ItemsHard : BakeColours.ItemsLight;
        foreach (var child in layer.Transform.Children)
            if (child.GameObject.GetComponent<Image>() is { } copy)
            {
                if (!made.seasoning.Any(s => ReferenceEquals(s.OnPizzaSprite, copy.Sprite))) copy.Color = items;
            }
        cheeseMelt?.Apply(layer, made.bakedOption);
        foreach (var egg in eggs)
            if (egg.GetComponent<Image>() is { } e) e.Sprite = bakedEggSprite;
    }
}
