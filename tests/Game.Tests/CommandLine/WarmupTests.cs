using System.Reflection;
using PizzaWorkshop;

namespace Game.Tests.CommandLine;

public sealed class WarmupTests
{
    // It runs on a worker while the window shows: a fault there would end the game at its intro.
    [Theory]
    [InlineData("Engine")]
    [InlineData("Game")]
    [InlineData("Sounds")]
    [InlineData("Backend.Raylib")]
    public void Compiling_an_assembly_ahead_goes_through_every_method_without_a_fault(string name)
    {
        var asm = Assembly.Load(name);
        var fault = Record.Exception(() => Warmup.Compile(asm));
        Assert.Null(fault);
    }
}
