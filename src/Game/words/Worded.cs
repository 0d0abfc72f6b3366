using Engine.Core;
using Engine.UI;

namespace Game.Words;

/// <summary>
/// Keeps its Text showing the current language's text for <see cref="key"/>, redone at once when the
/// language changes. Translated texts shrink to fit their box rather than be cut.
/// </summary>
public sealed class Worded : Component
{
    public string key = "";

    private int _shown = -1;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (_shown != Wording.Version) Apply();
    }

    private void Apply()
    {
        _shown = Wording.Version;
        if (GetComponent<Text>() is not { } text || key.Length == 0) return;
        text.Content = Wording.Of(key);
        text.ShrinkToFit = true;
    }
}
