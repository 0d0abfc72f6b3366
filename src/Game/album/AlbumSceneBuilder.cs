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

    public const int Cards = 9;
    public const float PageButtonsY = -830f, PageButtonsX = 330f;

    public static void Build(SceneKit kit)
    {
        var camera = kit.Camera();
        var c = camera.AddComponent<AlbumSceneController>();
        camera.AddComponent<HomeBtn>();
        SharedObjects.Managers(kit);
        var canvas = kit.Canvas();
        kit.Image("Background", canvas, "bg_station", 0, 0, 1440, 1920);

        var grid = kit.Node("Cards", canvas, 0, 0, 10, 10);
        float size = AlbumSceneController.CardSize, pic = size * AlbumSceneController.PictureShare;
        var offset = AlbumSceneController.PictureOffset * size;
        for (int i = 0; i < Cards; i++)
        {
            var card = kit.Image("Card" + i, grid, "album_card", 0, 0, size, size);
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

        var home = kit.Button("HomeBtn", canvas, "btn_home", 420, 840, onClick: c.GoHome);
        kit.Animate(home.GameObject, new Engine.Animation.AnimatorController().State("Invite", Clips.Breathe("Invite", 0.05f, 1.4f)));
        SharedObjects.Cover(kit);
    }
}
