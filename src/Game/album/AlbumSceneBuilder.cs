/*
 * Builds the album scene as a tree of nodes and hands the parts that change to the
 * AlbumSceneController on the camera. The controller is made first, because the swipe area, the
 * cards and the buttons all hold a reference to it or its methods. Cards, empty picture and photo
 * view start hidden; the controller places the cards when it starts and shows each part once the
 * kept pizzas are known.
 */
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Scenes;
using Game.Shell;

namespace Game.Album;

/// <summary>
/// "MyPizzas": the album of kept pizzas: the cards (as many as a 3:4 page holds; the controller lays out
/// those a page uses), the page buttons and the page number, the empty album's picture, and home.
/// </summary>
public static class AlbumSceneBuilder
{
    public const string Name = AlbumSceneController.SceneName;

    /// <summary>
    /// Three columns by three rows at 3:4. At 9:16 the controller uses 2 x 3 = 6 and the rest stay
    /// hidden; with fewer cards here its pages would get shorter.
    /// </summary>
    public const int Cards = 9;
    public const float PageButtonsY = -830f, PageButtonsX = 330f;
    public const float TitleY = 840f;
    public const float PhotoSize = 940f;

    public static void Build(SceneKit kit)
    {
        var camera = kit.Camera();
        var c = camera.AddComponent<AlbumSceneController>();
        // Must sit on the same object as the controller, whose GoHome finds it with GetComponent.
        camera.AddComponent<HomeBtn>();
        SharedObjects.Managers(kit);
        var canvas = kit.Canvas();
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_station", 0, 0, 1440, 1920));

        var title = kit.Words("Title", canvas, "album.title", 0, TitleY, 640, 130, 96, Color.White);
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 7;

        // The page itself takes the swipes (a swipe that starts on a card too).
        var grid = kit.Node("Cards", canvas, 0, 0, 1440, 1920);
        var page = grid.AddComponent<Image>();
        page.Color = Color.White.WithAlpha(0f);
        grid.AddComponent<AlbumSwipe>().album = c;
        // With a card of 460 the picture is 460 x 0.84 = 386.4 wide, moved by about (-3.8, 5.75).
        // The controller later scales the whole card, so these proportions hold.
        float size = AlbumSceneController.CardSize, pic = size * AlbumSceneController.PictureShare;
        var offset = AlbumSceneController.PictureOffset * size;
        for (int i = 0; i < Cards; i++)
        {
            var card = kit.Image("Card" + i, grid, "album_card", 0, 0, size, size, catchesPointer: true);
            var tap = card.GameObject.AddComponent<AlbumCard>();
            // The place on the page, not in the album: Open looks it up in both ShownEntries and
            // cards, so it must match the order of adding below.
            tap.index = i;
            tap.album = c;
            // Must stay the card's first child: the controller reaches the picture through
            // GetChild(0).
            var picture = kit.Node("Picture", card.GameObject, offset.X, offset.Y, pic, pic);
            picture.AddComponent<RawImage>().RaycastTarget = false;
            card.GameObject.SetActive(false);
            c.cards.Add(card.GameObject);
        }

        var empty = kit.Image("EmptyAlbum", canvas, "album_empty", 0, 80, 896, 784);
        kit.Animate(empty.GameObject, new Engine.Animation.AnimatorController().State("Breathe", Clips.Breathe("Breathe", 0.025f, 3f)));
        empty.GameObject.SetActive(false);
        c.emptyAlbum = empty.GameObject;

        c.previousPage = kit.Button("PrevPageBtn", canvas, "btn_page_prev", -PageButtonsX, PageButtonsY, 210, 210, onClick: c.PreviousPage).GameObject;
        c.nextPage = kit.Button("NextPageBtn", canvas, "btn_page_next", PageButtonsX, PageButtonsY, 210, 210, onClick: c.NextPage).GameObject;
        var number = kit.Label("PageNumber", canvas, "", 0, PageButtonsY + 6, 400, 120, 88, Color.White);
        number.OutlineColor = SceneKit.Ink;
        number.OutlineWidth = 6;
        c.pageNumber = number;

        c.photoView = PhotoView(kit, canvas);

        var home = kit.Button("HomeBtn", canvas, "btn_home", TopBar.Home.X, TopBar.Home.Y, onClick: c.GoHome);
        kit.Animate(home.GameObject, new Engine.Animation.AnimatorController().State("Invite", Clips.Breathe("Invite", 0.05f, 1.4f)));
        SharedObjects.Cover(kit);
    }

    /// <summary>The large photo over the page: a shade, the photo, the day it was made and the verdict; hidden until a card is tapped.</summary>
    private static PhotoView PhotoView(SceneKit kit, GameObject canvas)
    {
        var panel = kit.Node("PhotoView", canvas, 0, 0, 1440, 1920);
        // Has no click handler of its own, so a tap on it is answered by the PhotoView on its
        // parent, which closes.
        var shade = kit.Image("Shade", panel, "popup_shade", 0, 0, 64, 64, catchesPointer: true);
        shade.Rect!.Stretch = true;
        WideBackdrops.Shade(shade);
        shade.Color = new Color(0.1f, 0.06f, 0.04f, 0.72f);
        var view = panel.AddComponent<PhotoView>();
        var photo = kit.Node("Photo", panel, 0, 60, PhotoSize, PhotoSize);
        view.photo = photo.AddComponent<RawImage>();
        view.photo.RaycastTarget = false;
        var day = kit.Label("Day", panel, "", -60, -520, 760, 120, 72, Color.White);
        day.OutlineColor = SceneKit.Ink;
        day.OutlineWidth = 6;
        // Long days such as "Wednesday 24 September" must fit the 760 units beside the badge.
        day.ShrinkToFit = true;
        view.day = day;
        view.badge = kit.EmptyImage("Verdict", panel, 380, -520, 170, 170);
        view.badge.PreserveAspect = true;
        view.happy = kit.Content.Pictures.Find(PizzaSnapshot.HappyBadge);
        view.unhappy = kit.Content.Pictures.Find(PizzaSnapshot.UnhappyBadge);
        // The path names the "Photo" node made above; rename both together.
        kit.Animate(panel, new Engine.Animation.AnimatorController().State("PopIn", Clips.PopIn("PopIn", path: "Photo")));
        panel.SetActive(false);
        return view;
    }
}
