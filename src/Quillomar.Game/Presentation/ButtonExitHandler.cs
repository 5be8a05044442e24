namespace Quillomar.Game.Presentation;

/// <summary>
/// A long-press button: one second of real time held sends the hold event once and raises
/// <see cref="BiaoJiZhiXing"/>; letting go after that sends the release event. A short tap sends
/// nothing. The flag survives a disable, so a press after re-enabling releases without a new hold.
/// </summary>
public class ButtonExitHandler : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public Graph? fsm;
    public string FSMName = "";
    public string eventOnHold = "";
    public string eventOnRelease = "";
    public bool BiaoJiZhiXing;
    private bool isButtonPressed;
    private float buttonHoldTime;

    private const string TryingToSend = "尝试发送FSM事件: ";
    private const string NoGraph = "没有找到FSM组件，无法发送事件: ";

    // Answering the click keeps a short tap from reaching a click handler further up.
    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isButtonPressed = true;
        buttonHoldTime = 0f;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isButtonPressed) return;
        if (BiaoJiZhiXing)
        {
            Send(eventOnRelease);
            GameLog.Info(TryingToSend + eventOnRelease);
        }
        buttonHoldTime = 0f;
        BiaoJiZhiXing = false;
        isButtonPressed = false;
    }

    protected override void Start()
    {
        if (fsm) fsm!.GraphName = FSMName ?? "";
    }

    protected override void OnEnable()
    {
        buttonHoldTime = 0f;
        isButtonPressed = false;
    }

    protected override void Update()
    {
        if (!isButtonPressed) return;
        buttonHoldTime += Time.UnscaledDeltaTime;
        if (buttonHoldTime >= 1.0f && !BiaoJiZhiXing)
        {
            BiaoJiZhiXing = true;
            Send(eventOnHold);
            buttonHoldTime = 0f;
        }
    }

    private void Send(string eventName)
    {
        if (fsm) fsm!.SendEvent(eventName);
        else GameLog.Error(NoGraph + eventName);
    }
}
