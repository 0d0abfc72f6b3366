using Engine.Hosting;

namespace PizzaWorkshop;

/// <summary>The checked options and the input script they name, if any.</summary>
public sealed record CheckedCommandLine(AppOptions Options, InputScript? Script);
