using Engine.Hosting;
using Engine.Storage;

namespace PizzaWorkshop;

/// <summary>The checked options, the input script they name, if any, and the preferences file's lock, held for the run.</summary>
public sealed record CheckedCommandLine(AppOptions Options, InputScript? Script, StoreLock? PrefsLock);
