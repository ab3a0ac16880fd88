using System.Collections;
using Canopy.Platform.Animation;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>
/// Types out the text its own label holds when the object starts, one letter every
/// <see cref="letterPause"/> seconds, and shows the OK button 3 s after typing begins.
/// </summary>
public sealed class TextTyper : Component
{
    public float letterPause;
    public string message = "";
    public TextLabel? textComp;
    public AudioSource? MusicBg;
    public SceneObject? okbutton;

    protected override void Start() => Invoke(StartTyping, 0.01f);

    public void StartTyping()
    {
        textComp = GetComponent<TextLabel>();
        message = textComp!.Text;
        textComp.Text = "";
        StartRoutine(TypeText());
        // The button does not wait for the typing: long texts keep typing under it.
        Invoke(OkBtnActive, 3f);
    }

    private IEnumerator TypeText()
    {
        foreach (var letter in message)
        {
            textComp!.Text += letter;
            yield return Wait.Seconds(letterPause);
        }
    }

    public void OkBtnActive() => okbutton!.SetActive(true);

    public void MusicPlay() => MusicBg!.Play();

    public void reverse() => SetParentFlag("out");

    public void down() => SetParentFlag("Down");

    public void left() => SetParentFlag("Left");

    private void SetParentFlag(string flag) => Object.Parent!.GetComponent<Animator>()!.SetBool(flag, true);
}
