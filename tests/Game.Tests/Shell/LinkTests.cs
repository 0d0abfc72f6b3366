using Game.Platform;
using Game.Shell;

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
        Assert.Equal(new[] { LinkSettings.PrivacyPolicy }, g.Platform().OpenedUrls);
    }

    [Fact]
    public void A_wrong_number_starts_the_gate_afresh_and_closing_it_opens_nothing()
    {
        var g = ShellSteps.Station("MakeDough");
        g.World.Find("Canvas")!.AddComponent<moregames>().moregamesLink();
        g.Host.Step();
        var gate = g.OpenGate()!;
        var first = gate.Challenge.ToArray();
        int wrong = Enumerable.Range(1, 9).First(d => d != first[0]);
        g.Host.Tap($"AdsManager/ParentalGate/Panel/Key{first[0]}");
        g.Host.Tap($"AdsManager/ParentalGate/Panel/Key{wrong}");
        Assert.True(g.Logged("Parental gate: wrong number"));
        Assert.NotNull(g.OpenGate());

        g.Host.Tap("AdsManager/ParentalGate/Panel/CloseBtn");
        Assert.Null(g.OpenGate());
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
            int wrong = Enumerable.Range(1, 9).First(d => d != gate.Challenge[0]);
            g.Host.Tap($"AdsManager/ParentalGate/Panel/Key{wrong}");
        }
        Assert.True(gate.IsLocked);
        Assert.True(g.Logged("Parental gate locked for 30 s"));

        // The right numbers now change nothing, and neither does closing and opening the gate again.
        foreach (var d in gate.Challenge.ToArray()) g.Host.Tap($"AdsManager/ParentalGate/Panel/Key{d}");
        g.Host.Tap("AdsManager/ParentalGate/Panel/CloseBtn");
        LinkOut.Open(g.World, LinkSettings.DeveloperPage);
        foreach (var d in gate.Challenge.ToArray()) g.Host.Tap($"AdsManager/ParentalGate/Panel/Key{d}");
        Assert.False(g.Logged("Parental gate passed"));
        Assert.Contains("wait", gate.question!.Content);

        // Once the lock runs out a new question is asked and can be answered.
        g.Host.StepSeconds((float)ParentalGate.FirstLockSeconds);
        Assert.False(gate.IsLocked);
        Assert.Contains(ParentalGate.Words[gate.Challenge[0]].ToUpperInvariant(), gate.question.Content);
        g.PassGate();
        Assert.True(g.Logged("Parental gate passed"));
        Assert.Single(g.Platform().OpenedUrls);
    }

    [Fact]
    public void Mashing_the_keypad_for_half_an_hour_does_not_pass_the_gate()
    {
        var g = ShellSteps.Station("MakeDough");
        g.Host.FrameTime = 0.1f;
        LinkOut.Open(g.World, LinkSettings.DeveloperPage);
        var random = new Random(3);
        // Five taps a second for 30 minutes, closing and reopening the gate now and then.
        for (int i = 0; i < 5 * 60 * 30; i++)
        {
            if (g.OpenGate() is null || i % 500 == 0) LinkOut.Open(g.World, LinkSettings.DeveloperPage);
            g.OpenGate()!.Key(random.Next(1, 10));
            g.Host.StepSeconds(0.2f);
        }
        Assert.False(g.Logged("Parental gate passed"));
        Assert.Empty(g.Platform().OpenedUrls);
    }

    [Fact]
    public void The_gate_asks_for_three_different_numbers_written_as_words()
    {
        var g = ShellSteps.Station("MakeDough");
        LinkOut.Open(g.World, LinkSettings.DeveloperPage);
        var gate = g.OpenGate()!;
        Assert.Equal(3, gate.Challenge.Distinct().Count());
        Assert.All(gate.Challenge, d => Assert.InRange(d, 1, 9));
        var words = gate.Challenge.Select(d => ParentalGate.Words[d].ToUpperInvariant());
        Assert.Contains(string.Join("  ", words), gate.question!.Content);
        Assert.DoesNotContain(gate.Challenge[0].ToString(), gate.question.Content);
    }

    [Fact]
    public void Sharing_copies_the_invitation_with_the_store_page_and_says_so()
    {
        var g = ShellSteps.Station("MakeDough");
        g.World.Find("Canvas")!.AddComponent<ShareScript>().Share();
        g.Host.Step();
        Assert.Empty(g.Platform().Clipboard);
        g.PassGate();

        Assert.Equal(new[] { "Install this amazing game! https://play.google.com/store/apps/details?id=" + LinkSettings.ApplicationId },
            g.Platform().Clipboard);
        var toast = g.Host.Object("AdsManager/Toast");
        Assert.Equal(ShareSheet.CopiedMessage, toast.GetComponent<Toast>()!.label!.Content);
        g.Host.StepSeconds(Toast.InSeconds * 2 + Toast.StaySeconds + 0.1f);
        Assert.False(toast.ActiveSelf);
    }
}
