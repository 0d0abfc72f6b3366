/*
 * Chooses one dough and pours everything, a quick check that the station runs without errors.
 */
namespace Game.Tests.Dough;

public class SmokeTests
{
    [Fact]
    public void Smoke()
    {
        var d = new DoughStation();
        d.ChooseDough("Classic");
        Assert.Equal("Classic", d.C.choosenDough!.name);
        d.PourAll();
        Assert.True(d.Logged("Napravljeno testo"));
        Assert.Empty(d.Errors);
    }
}
