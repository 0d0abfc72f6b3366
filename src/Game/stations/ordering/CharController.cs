using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Game.Stations.Ordering;

/// <summary>
/// On every customer figure: the reaction pictures and texts shown at the delivery, and the figure's mood
/// (its animator's "happy" switch; "mood" 1 happy, 2 unhappy, 0 still waiting).
/// </summary>
public sealed class CharController : Component
{
    public List<Sprite> reactionsHappy = new();
    public List<Sprite> reactionsUnhappy = new();
    public List<string> reactionsHappytxt = new();
    public List<string> reactionsUnhappytxt = new();

    private int index;
    private Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    private Animator? Mood => animator ??= GetComponent<Animator>();

    public void HappyReaction()
    {
        Mood?.SetBool("happy", true);
        Mood?.SetInteger("mood", 1);
    }

    public void UnhappyReaction()
    {
        Mood?.SetBool("happy", false);
        Mood?.SetInteger("mood", 2);
    }

    public Sprite randomFromHappyList() => reactionsHappy[Pick(reactionsHappy.Count)];

    public Sprite randomFromUnHappyList() => reactionsUnhappy[Pick(reactionsUnhappy.Count)];

    public string FromHappyListTxt() => reactionsHappytxt[index];

    public string FromUnHappyTxt() => reactionsUnhappytxt[index];

    // The long-standing uneven pick: twelve draws per picture, folded back by twelve, so the last
    // picture of a list is a rare treat (1 in 24 with three pictures).
    private int Pick(int n)
    {
        int r = World.Random.Range(0, 12 * n - 12);
        if (r > n - 1) r /= 12;
        index = r;
        return r;
    }
}
