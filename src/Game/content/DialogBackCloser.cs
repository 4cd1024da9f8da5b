using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>Hides <see cref="dialog"/> when the Back key is pressed while it is open.</summary>
public sealed class DialogBackCloser : Behaviour
{
    public GameObject? dialog;

    protected override void Update()
    {
        if (dialog is { ActiveSelf: true } d && Input.BackPressed)
        {
            Input.ConsumeBack();
            d.SetActive(false);
        }
    }
}
