using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;

namespace Game.Album;

/// <summary>
/// "MyPizzas": the kept pizzas as large cards, newest first, a page at a time (two columns at 9:16, three at
/// 3:4, three rows), with page buttons, the home button and a friendly picture while the album is empty.
/// A page's pictures are read on a worker and shown when ready; a missing or damaged one is left out (the
/// album's log line names it) and the next pizza takes its place. Pictures are let go when the page turns
/// or the scene is left.
/// </summary>
public sealed class AlbumSceneController : Component
{
    public const string SceneName = "MyPizzas";

    /// <summary>The card's side, the gap between cards, and the centre of the grid, in canvas units.</summary>
    public const float CardSize = 460f, Gap = 28f, GridY = 10f, Margin = 40f;
    public const int Rows = 3;

    /// <summary>The picture's share of its card, and its place on the card (the card's shadow lies below right).</summary>
    public const float PictureShare = 0.84f;
    public static readonly Vector2 PictureOffset = new(-4f / 480f, 6f / 480f);

    public List<GameObject> cards = new();
    public GameObject? emptyAlbum;
    public GameObject? previousPage;
    public GameObject? nextPage;
    public Text? pageNumber;
    public PhotoView? photoView;

    private PizzaAlbum? _album;
    private List<AlbumEntry> _entries = new();
    private int _page;
    private int _perPage = 6;
    private Task<(List<(AlbumEntry Entry, ReadableTexture Picture)> Shown, List<AlbumEntry> Skipped)>? _loading;
    private int _loadingPage = -1;

    /// <summary>The page shown (0 is the newest).</summary>
    public int Page => _page;

    public int PageCount => Math.Max(1, (_entries.Count + _perPage - 1) / _perPage);

    /// <summary>The pizzas still on the list (those found damaged or missing are taken off as they are met).</summary>
    public IReadOnlyList<AlbumEntry> Entries => _entries;

    /// <summary>True while a page's pictures are being read.</summary>
    public bool Loading => _loading is not null;

    /// <summary>For tests: waits until the page's pictures have been read (they show at the next frame).</summary>
    internal bool WaitForPictures(TimeSpan timeout) => _loading?.Wait(timeout) ?? true;

    /// <summary>The entries whose pictures the cards show now, in order.</summary>
    public List<AlbumEntry> ShownEntries { get; } = new();

    protected override void Start()
    {
        World.Find(MenuManager.CoverPath)?.GetComponent<Animator>()?.Play("TransitionHide");
        _album = PizzaAlbum.Of(World);
        _entries = _album?.Entries().ToList() ?? new List<AlbumEntry>();
        Lay();
        ShowPage(0);
    }

    // Two columns at 9:16, three on the wider 3:4 (the cards a little smaller there, so three fit); three rows.
    private void Lay()
    {
        float width = Math.Clamp(Canvas.ReferenceResolution.Y * World.Aspect, Canvas.ReferenceResolution.X, 1440f);
        int columns = width >= 1300f ? 3 : 2;
        float card = Math.Min(CardSize, (width - Margin - (columns - 1) * Gap) / columns);
        _perPage = Math.Min(cards.Count, columns * Rows);
        for (int i = 0; i < cards.Count; i++)
        {
            int col = i % columns, row = i / columns;
            float x = (col - (columns - 1) / 2f) * (card + Gap);
            float y = GridY + ((Rows - 1) / 2f - row) * (card + Gap);
            cards[i].Transform.LocalPosition = new Vector3(x, y, 0);
            cards[i].Transform.LocalScale = new Vector3(card / CardSize, card / CardSize, 1);
        }
    }

    private void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, PageCount - 1);
        LetGo();
        UpdateControls();
        if (_album is null || _entries.Count == 0) return;
        var candidates = _entries.Skip(_page * _perPage).ToList();
        var album = _album;
        int wanted = _perPage;
        _loadingPage = _page;
        _loading = Task.Run(() =>
        {
            var shown = new List<(AlbumEntry, ReadableTexture)>();
            var skipped = new List<AlbumEntry>();
            foreach (var e in candidates)
            {
                if (shown.Count >= wanted) break;
                if (album.Load(e) is { } picture) shown.Add((e, picture));
                else skipped.Add(e);
            }
            return (shown, skipped);
        });
    }

    protected override void Update()
    {
        if (Input.GetKeyDown("Escape"))
        {
            if (photoView is { Shown: not null } open)
            {
                open.Close(); // back closes the large photo first
                return;
            }
            GoHome();
            return;
        }
        if (_loading is not { IsCompleted: true } done) return;
        _loading = null;
        if (_loadingPage != _page || done.IsFaulted) return;
        var (shown, skipped) = done.Result;
        foreach (var e in skipped) _entries.Remove(e);
        if (shown.Count == 0 && _entries.Count > 0 && _page > 0)
        {
            ShowPage(_page - 1); // everything from here on was unreadable: back to the last good page
            return;
        }
        for (int i = 0; i < shown.Count && i < cards.Count; i++)
        {
            if (PictureOf(cards[i]) is { } raw) raw.Texture = shown[i].Picture;
            cards[i].SetActive(true);
            ShownEntries.Add(shown[i].Entry);
        }
        UpdateControls();
    }

    private static RawImage? PictureOf(GameObject card) =>
        card.Transform.ChildCount > 0 ? card.Transform.GetChild(0).GameObject.GetComponent<RawImage>() : null;

    private void UpdateControls()
    {
        bool empty = _entries.Count == 0;
        emptyAlbum?.SetActive(empty);
        previousPage?.SetActive(!empty && _page > 0);
        nextPage?.SetActive(!empty && _page < PageCount - 1);
        if (pageNumber is not null)
        {
            pageNumber.Content = PageCount > 1 ? $"{_page + 1} / {PageCount}" : "";
            pageNumber.GameObject.SetActive(!empty && PageCount > 1);
        }
    }

    // The cards give their pictures back; the window frees a picture's copy once it is no longer drawn.
    private void LetGo()
    {
        photoView?.Close();
        ShownEntries.Clear();
        foreach (var card in cards)
        {
            if (PictureOf(card) is { } raw) raw.Texture = null;
            card.SetActive(false);
        }
    }

    /// <summary>Shows the pizza of the card at this place of the page large.</summary>
    public void Open(int index)
    {
        if (photoView is null || index < 0 || index >= ShownEntries.Count || index >= cards.Count) return;
        if (PictureOf(cards[index])?.Texture is not { } picture) return;
        SoundManager.Instance?.Play_ButtonClick();
        photoView.Show(ShownEntries[index], picture);
    }

    public void NextPage()
    {
        if (_page >= PageCount - 1) return;
        SoundManager.Instance?.Play_ButtonClick();
        ShowPage(_page + 1);
    }

    public void PreviousPage()
    {
        if (_page <= 0) return;
        SoundManager.Instance?.Play_ButtonClick();
        ShowPage(_page - 1);
    }

    public void GoHome()
    {
        SoundManager.Instance?.Play_ButtonClick();
        GetComponent<HomeBtn>()?.GoToMainScene();
    }

    protected override void OnDestroy()
    {
        ShownEntries.Clear();
        foreach (var card in cards)
            if (!card.IsDestroyed && PictureOf(card) is { } raw) raw.Texture = null;
    }
}
