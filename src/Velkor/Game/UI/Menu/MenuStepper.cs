namespace Velkor;

/// <summary>
/// A value picked with left and right: the vehicle, a race option, a paint. Left and right change
/// the value instead of moving the focus; up and down move on as usual; confirm raises <see cref="onSubmit"/>.
/// </summary>
public sealed class MenuStepper : Selectable, ISubmitHandler
{
    public UiEvent onLeft = new();
    public UiEvent onRight = new();
    public UiEvent onSubmit = new();
    public Text? valueText;

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable()) return;
        switch (eventData.moveDir)
        {
            case MoveDirection.Left:
                eventData.Use();
                onLeft.Invoke();
                break;
            case MoveDirection.Right:
                eventData.Use();
                onRight.Invoke();
                break;
            default:
                base.OnMove(eventData);
                break;
        }
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (!IsInteractable() || onSubmit.listenerCount == 0) return;
        eventData.Use();
        onSubmit.Invoke();
    }
}
