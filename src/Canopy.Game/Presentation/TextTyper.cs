using System.Collections;
using Canopy.Platform.Animation;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>
/// Types out the text its own label holds when the object starts, one letter every
/// <see cref="letterPause"/> seconds, and shows the OK button 3 s after typing begins. Each
/// time its dialogue opens again it types from the first letter; a dialogue closed mid-typing
/// gets its whole text back, so it never keeps a cut-off one.
/// </summary>
public sealed class TextTyper : Component
{
    public float letterPause;
    public string message = "";
    public TextLabel? textComp;
    public AudioSource? MusicBg;
    public SceneObject? okbutton;

    private bool started;
    private bool typing;

    protected override void Start()
    {
        started = true;
        Invoke(StartTyping, 0.01f);
    }

    // The first opening is the start's; every later one types again.
    protected override void OnEnable()
    {
        if (started)
            Invoke(StartTyping, 0.01f);
    }

    // The typing stops with the object; the label keeps the whole text for the next opening.
    protected override void OnDisable()
    {
        if (typing && textComp is not null)
            textComp.Text = message;
        typing = false;
    }

    public void StartTyping()
    {
        // Closed again before the typing could begin: the next opening types.
        if (!Object.ActiveInHierarchy)
            return;
        textComp = GetComponent<TextLabel>();
        message = textComp!.Text;
        textComp.Text = "";
        StartRoutine(TypeText());
        // The button does not wait for the typing: long texts keep typing under it.
        Invoke(OkBtnActive, 3f);
    }

    private IEnumerator TypeText()
    {
        typing = true;
        foreach (var letter in message)
        {
            textComp!.Text += letter;
            yield return Wait.Seconds(letterPause);
        }
        typing = false;
    }

    public void OkBtnActive() => okbutton!.SetActive(true);

    public void MusicPlay() => MusicBg!.Play();

    public void reverse() => SetParentFlag("out");

    public void down() => SetParentFlag("Down");

    public void left() => SetParentFlag("Left");

    private void SetParentFlag(string flag) => Object.Parent!.GetComponent<Animator>()!.SetBool(flag, true);
}
