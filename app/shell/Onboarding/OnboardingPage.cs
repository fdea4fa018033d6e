using Quilbyland.Art;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>One page of the first-run pager: who greets the child, where, and what they say.</summary>
public sealed record OnboardingPage(Character Character, CharacterPose Pose, BackgroundScene Background, string Title, string Body)
{
    /// <summary>The pages in order: the franchise's four friends show what the app offers.</summary>
    public static readonly IReadOnlyList<OnboardingPage> Pages =
    [
        new(Quilbyland.Art.Character.Tulia, CharacterPose.Waving, BackgroundScene.Meadow,
            "Bem-vindo ao Quilbyland!", "Aqui moram os gibis, as webtoons e os vídeos da turma da Tulia."),
        new(Quilbyland.Art.Character.Pipoco, CharacterPose.Cheering, BackgroundScene.Beach,
            "Gibis para ler onde quiser", "Baixe suas revistinhas favoritas e leia até sem internet."),
        new(Quilbyland.Art.Character.Grunfo, CharacterPose.Surprised, BackgroundScene.Forest,
            "Histórias que se mexem", "Nas webtoons, os quadrinhos ganham vida enquanto você rola a tela."),
        new(Quilbyland.Art.Character.Melba, CharacterPose.Happy, BackgroundScene.Candy,
            "Vídeos e muito mais", "Assista aos desenhos da turma e guarde seus gibis preferidos na biblioteca."),
    ];
}
