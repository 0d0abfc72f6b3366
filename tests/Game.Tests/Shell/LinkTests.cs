/*
 * Checks that links and sharing act only after the parental gate is passed. A request such as
 * LinkOut.Open brings up the gate with a question, digits go in through the on-screen keys, and
 * the fake platform records what was opened or copied. Every test starts a fresh station at
 * MakeDough, then judges the outcome by those records, the log and the gate's or toast's state.
 * The gate puts a new question after a wrong answer, so a challenge that is needed later is copied
 * first.
 */
using Game.Platform;
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class LinkTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://pizza-workshop.example.org/")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData("https://")]
    [InlineData("")]
    public void An_address_that_is_not_http_or_https_is_refused_before_the_gate(string url)
    {
        var g = ShellSteps.Station("MakeDough");
        LinkOut.Open(g.World, url);
        g.Host.Step();
        Assert.Null(g.OpenGate());
        Assert.Empty(g.Platform().OpenedUrls);
        Assert.True(g.Logged($"Link refused, not an http or https address: '{url}'"));
    }

    [Fact]
    public void The_privacy_policy_opens_only_after_a_grown_up_passes_the_gate()
    {
        var g = ShellSteps.Station("MakeDough");
        g.Menu().OpenPrivacyPolicyLink();
        g.Host.Step();
        Assert.NotNull(g.OpenGate());
        Assert.Empty(g.Platform().OpenedUrls);

        g.PassGate();
        Assert.Null(g.OpenGate());
        // Comparing the whole list proves both that the address is right and that it was opened
        // just once.
        Assert.Equal(new[] { LinkSettings.PrivacyPolicy }, g.Platform().OpenedUrls);
    }

    private const string Keys = "AdsManager/ParentalGate/Panel/";

    /// <summary>
    /// Gives a digit that differs from the right one yet still has a key: 1 becomes 2, anything
    /// else becomes 1.
    /// </summary>
    private static int NotThe(int digit) => digit == 1 ? 2 : 1;

    /// <summary>A whole answer that is wrong only in its last digit.</summary>
    private static void TypeWrongAnswer(GameHarness g, ParentalGate gate)
    {
        // Copied because the last tap completes the answer and the gate then changes its
        // challenge. For 4 7 2 9 the taps are 4 7 2 1, so only the final digit can fail it.
        var right = gate.Challenge.ToArray();
        for (int i = 0; i < right.Length - 1; i++) g.Host.Tap($"{Keys}Key{right[i]}");
        g.Host.Tap($"{Keys}Key{NotThe(right[^1])}");
    }

    [Fact]
    public void A_mistyped_digit_is_shown_and_cleared_and_the_same_question_can_then_be_answered()
    {
        var g = ShellSteps.Station("MakeDough");
        LinkOut.Open(g.World, LinkSettings.DeveloperPage);
        var gate = g.OpenGate()!;
        var question = gate.Challenge.ToArray();
        int slip = NotThe(question[0]);

        // A slip is shown as typed and not judged before the answer is whole.
        g.Host.Tap($"{Keys}Key{slip}");
        Assert.Equal(slip.ToString(), gate.slots[0].Content);
        Assert.Equal(new[] { slip }, gate.Typed);
        Assert.False(g.Logged("Parental gate: wrong number"));
        Assert.Equal(question, gate.Challenge);

        g.Host.Tap($"{Keys}ClearBtn");
        Assert.Empty(gate.Typed);
        Assert.All(gate.slots, s => Assert.Equal("", s.Content));
        Assert.Equal(question, gate.Challenge);

        for (int i = 0; i < question.Length; i++)
        {
            g.Host.Tap($"{Keys}Key{question[i]}");
            // The last slot is not read, since its digit completes the answer and passes the gate.
            if (i < question.Length - 1) Assert.Equal(question[i].ToString(), gate.slots[i].Content);
        }
        Assert.True(g.Logged("Parental gate passed"));
        Assert.False(g.Logged("Parental gate: wrong number"));
        Assert.Equal(new[] { LinkSettings.DeveloperPage }, g.Platform().OpenedUrls);
    }

    [Fact]
    public void A_wrong_whole_answer_asks_a_new_question_and_closing_the_gate_opens_nothing()
    {
        var g = ShellSteps.Station("MakeDough");
        g.World.Find("Canvas")!.AddComponent<moregames>().moregamesLink();
        g.Host.Step();
        var gate = g.OpenGate()!;
        var first = gate.Challenge.ToArray();
        TypeWrongAnswer(g, gate);
        Assert.True(g.Logged("Parental gate: wrong number"));
        Assert.False(gate.IsLocked);
        Assert.Empty(gate.Typed);
        Assert.NotEqual(first, gate.Challenge);
        Assert.NotNull(g.OpenGate());

        g.Host.Tap($"{Keys}CloseBtn");
        Assert.Null(g.OpenGate());
        // Leaves time for a delayed opening to show up before the list is checked.
        g.Host.StepSeconds(1f);
        Assert.Empty(g.Platform().OpenedUrls);
    }

    [Fact]
    public void Three_wrong_answers_lock_the_gate_even_for_the_right_numbers_and_closing_it_keeps_the_lock()
    {
        var g = ShellSteps.Station("MakeDough");
        LinkOut.Open(g.World, LinkSettings.DeveloperPage);
        var gate = g.OpenGate()!;
        for (int i = 0; i < ParentalGate.WrongBeforeLock; i++)
        {
            // Checked before each wrong answer, so the lock must fall exactly on the last allowed
            // one and not sooner.
            Assert.False(gate.IsLocked);
            TypeWrongAnswer(g, gate);
        }
        Assert.True(gate.IsLocked);
        Assert.True(g.Logged("Parental gate locked for 30 s"));

        // The right numbers now change nothing, and neither does closing and opening the gate again.
        foreach (var d in gate.Challenge.ToArray()) g.Host.Tap($"{Keys}Key{d}");
        g.Host.Tap($"{Keys}CloseBtn");
        LinkOut.Open(g.World, LinkSettings.DeveloperPage);
        // Still reads the gate object found before closing, so the test relies on reopening to
        // show that same object.
        foreach (var d in gate.Challenge.ToArray()) g.Host.Tap($"{Keys}Key{d}");
        Assert.False(g.Logged("Parental gate passed"));
        Assert.Contains("wait", gate.question!.Content);

        // Once the lock runs out a new question is asked and can be answered.
        g.Host.StepSeconds((float)ParentalGate.FirstLockSeconds);
        Assert.False(gate.IsLocked);
        // Words is indexed by the digit itself, and the question shows the word in capitals.
        Assert.Contains(ParentalGate.Words[gate.Challenge[0]].ToUpperInvariant(), gate.question.Content);
        g.PassGate();
        Assert.True(g.Logged("Parental gate passed"));
        // Two requests were made, one before and one after the close, yet passing the gate once
        // opens a single page.
        Assert.Single(g.Platform().OpenedUrls);
    }

    [Fact]
    public void A_page_no_browser_can_open_says_so_on_screen()
    {
        var g = ShellSteps.Station("MakeDough");
        g.Platform().CanOpenUrls = false;
        LinkOut.Open(g.World, LinkSettings.DeveloperPage);
        g.PassGate();
        g.Host.Step();

        Assert.True(g.Logged("Link could not be opened: " + LinkSettings.DeveloperPage));
        var toast = g.Host.Object("AdsManager/Toast");
        Assert.True(toast.ActiveInHierarchy);
        Assert.Equal(LinkOut.CouldNotOpenMessage(LinkSettings.DeveloperPage), toast.GetComponent<Toast>()!.label!.Content);
        // Long enough to read the address.
        g.Host.StepSeconds(Toast.InSeconds + Toast.StaySeconds + 0.5f);
        // By now a toast with the ordinary stay would be on its way out, so being active points to
        // the longer one.
        Assert.True(toast.ActiveSelf);
        // This wait alone covers a complete long showing, so the toast must be gone however much
        // had already passed.
        g.Host.StepSeconds(Toast.InSeconds * 2 + Toast.LongStaySeconds);
        Assert.False(toast.ActiveSelf);
    }

    [Fact]
    public void Mashing_the_keypad_for_half_an_hour_does_not_pass_the_gate()
    {
        var g = ShellSteps.Station("MakeDough");
        // Coarse frames keep the long run affordable: each 0.2 s pause is two frames, about 18000
        // in all.
        g.Host.FrameTime = 0.1f;
        LinkOut.Open(g.World, LinkSettings.DeveloperPage);
        // The fixed seed repeats the same digits on every run, so the result does not vary by
        // luck.
        var random = new Random(3);
        // Five taps a second for 30 minutes, closing and reopening the gate now and then.
        for (int i = 0; i < 5 * 60 * 30; i++)
        {
            // Also reopens whenever no gate is showing, which keeps the lookup on the next line
            // from being null.
            if (g.OpenGate() is null || i % 500 == 0) LinkOut.Open(g.World, LinkSettings.DeveloperPage);
            // Goes straight to Key without a tap; the upper bound of Next is exclusive, so the
            // digits are 1 to 9.
            g.OpenGate()!.Key(random.Next(1, 10));
            g.Host.StepSeconds(0.2f);
        }
        Assert.False(g.Logged("Parental gate passed"));
        Assert.Empty(g.Platform().OpenedUrls);
        // Each mashed answer is right once in 9^4 = 6561 tries, well under one in a thousand.
        Assert.True(Math.Pow(9, ParentalGate.Length) > 1000);
    }

    [Fact]
    public void The_gate_asks_for_different_numbers_written_as_words()
    {
        var g = ShellSteps.Station("MakeDough");
        LinkOut.Open(g.World, LinkSettings.DeveloperPage);
        var gate = g.OpenGate()!;
        Assert.Equal(ParentalGate.Length, gate.Challenge.Distinct().Count());
        Assert.All(gate.Challenge, d => Assert.InRange(d, 1, 9));
        var words = gate.Challenge.Select(d => ParentalGate.Words[d].ToUpperInvariant());
        Assert.Contains(string.Join("  ", words), gate.question!.Content);
        // A numeral in the question would let a child match it to a key without reading; only the
        // first digit is checked.
        Assert.DoesNotContain(gate.Challenge[0].ToString(), gate.question.Content);
    }

    [Fact]
    public void Sharing_copies_the_invitation_with_the_store_page_and_says_so()
    {
        var g = ShellSteps.Station("MakeDough");
        g.World.Find("Canvas")!.AddComponent<ShareScript>().Share();
        g.Host.Step();
        // Sharing waits for the gate as links do, so nothing may be copied yet.
        Assert.Empty(g.Platform().Clipboard);
        g.PassGate();

        Assert.Equal(new[] { "Install this amazing game! https://play.google.com/store/apps/details?id=" + LinkSettings.ApplicationId },
            g.Platform().Clipboard);
        var toast = g.Host.Object("AdsManager/Toast");
        Assert.Equal(ShareSheet.CopiedMessage, toast.GetComponent<Toast>()!.label!.Content);
        // Covers sliding in, the ordinary stay and sliding out, plus a small margin; this message
        // does not get the long stay.
        g.Host.StepSeconds(Toast.InSeconds * 2 + Toast.StaySeconds + 0.1f);
        Assert.False(toast.ActiveSelf);
    }
}
