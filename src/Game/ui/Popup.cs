using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>A popup registered by name with its scene's <see cref="PopupHandler"/>: it shows itself when
/// opened and tells its listeners when it asks to close, so the handler can animate it out.</summary>
public class Popup : Component
{
    public new PopupName Name;
    public CanvasGroup canvasGroup = null!;
    /// <summary>Closing fades the popup out instead of hiding it at once.</summary>
    public bool CloseWithAnimation;

    public event Action<Popup>? OnClose;

    public CanvasGroup CanvasGroup => canvasGroup;

    public virtual void Open() => SceneObject.SetActive(true);

    public virtual void Close() => OnClose?.Invoke(this);

    /// <summary>Hands data to the popup before it opens.</summary>
    public virtual void Init<T>(T data) { }
}
