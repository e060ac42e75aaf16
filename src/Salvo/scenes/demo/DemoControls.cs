/*
 * Polls Escape on every Update and quits the application when it goes down.
 */
using Salvo.Platform;

namespace Salvo.Scenes;

/// <summary>Escape leaves the demo.</summary>
internal sealed class DemoControls : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
