namespace Salvo.Content;

/// <summary>How a pack song reaches the player.</summary>
public enum PackDelivery
{
    /// <summary>Its files are in the pack: it joins the songs when the pack arrives.</summary>
    Pack = 0,

    /// <summary>Its files sit beside the pack on the server: the player downloads it from the download list.</summary>
    Download = 1,
}
