using System.Runtime.CompilerServices;
using Salvo.Platform;

namespace Salvo.Gameplay;

internal static class VolleyFormatRegistration
{
    // Beat maps live in rhythm-data files the engine reads; the engine cannot know the game's entry type,
    // so the game assembly teaches it as soon as it loads, before any song is read.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => VolleyObjectTrack.RegisterFormat();
}
