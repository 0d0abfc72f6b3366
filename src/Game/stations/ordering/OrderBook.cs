using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Stations.Ordering;

/// <summary>The small recipe pop-up of the stations: the current order again, as text and as pictures.</summary>
public sealed class OrderBook : Component
{
    public Text? bookText;
    /// <summary>Where the panel is placed when it opens.</summary>
    public Transform? point;
    public OrderPictureRow? pictures;
    /// <summary>The dimmed backdrop shown with the panel (a tap on it closes the book).</summary>
    public GameObject? shade;

    protected override void Start()
    {
        bookText = FirstChildText();
        Refresh();
    }

    private Text? FirstChildText() =>
        Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    // The panel starts hidden, so its Start comes a frame after the first opening: fill it on opening too.
    private void Refresh()
    {
        var order = GameMenager.instance?.orderedPizza;
        if (order is null) return;
        bookText ??= FirstChildText();
        if (bookText is not null) bookText.Content = OrderText.Shown(order);
        pictures?.Show(order);
    }

    /// <summary>Opens the book at its place, or closes it when it is open.</summary>
    public void Show()
    {
        if (GameObject.ActiveSelf)
        {
            Hide();
            return;
        }
        if (point is not null) Transform.Position = point.Position;
        shade?.SetActive(true);
        GameObject.SetActive(true);
        Refresh();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        shade?.SetActive(false);
    }

    public void requestAnAdIfRecipeOpened()
    {
        if (!GameObject.ActiveSelf) Log.Info("Not Opened for request");
    }

    public void hideNative()
    {
    }
}
