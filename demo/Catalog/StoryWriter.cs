/*
 * Supplies the catalog's Portuguese wording from fixed tables and switches, and holds no state of
 * its own. Random picks go through the caller's Random, so a caller that seeds it the same way and
 * makes the same calls gets the same texts. A character's pose ties a panel together: it selects
 * both the line spoken and the balloon around it.
 */
using Quilbyland.Art;

namespace Quilbyland.Demo.Catalog;

/// <summary>The Portuguese texts of the sample catalog: issue titles, dialogue and scenery names.</summary>
internal static class StoryWriter
{
    /// <summary>
    /// Each entry continues a name put before it. The pick is an index into this array, so adding,
    /// removing or moving entries changes the title that a given seed yields.
    /// </summary>
    private static readonly string[] Adventures =
    [
        "e o Piquenique Maluco", "e o Tesouro da Floresta", "e a Festa na Praia", "e a Grande Corrida",
        "e a Chuva de Estrelas", "e o Balão Perdido", "e a Horta Mágica", "e o Segredo do Farol",
        "e o Bolo Gigante", "e a Noite Encantada", "e o Concurso de Pipas", "e a Biblioteca Secreta",
        "e o Robô Amigo", "e o Circo da Cidade", "e a Receita Mágica", "e o Mapa Misterioso",
        "e a Caça aos Ovos", "e o Dia do Avesso", "e a Banda da Escola", "e o Castelo de Areia",
    ];

    /// <summary>
    /// A pose passed to Line must have a key here, because the lookup throws KeyNotFoundException
    /// for a missing one.
    /// </summary>
    private static readonly Dictionary<CharacterPose, string[]> Lines = new()
    {
        [CharacterPose.Happy] = ["Que dia lindo!", "Eu adoro passear com vocês!", "Vamos juntos?", "Que ideia ótima!", "Isso vai ser divertido!", "Obrigada, amigos!"],
        [CharacterPose.Waving] = ["Oi, pessoal!", "Olá, turma!", "Ei, esperem por mim!", "Tchau, até amanhã!", "Bom dia, vizinho!"],
        [CharacterPose.Cheering] = ["Viva!", "Conseguimos!", "Iupiii!", "Que demais!", "Hora da festa!"],
        [CharacterPose.Surprised] = ["Uau!", "Olha só aquilo!", "Não acredito!", "Nossa, que susto!", "O que é isso?"],
        [CharacterPose.Thinking] = ["Hmm... onde será que está?", "Tenho uma ideia!", "Será que vai chover?", "Para onde vamos agora?", "Quem deixou isso aqui?"],
        [CharacterPose.Sad] = ["Ah, não...", "Perdi meu balão!", "Que pena!", "Estou com saudade..."],
    };

    private static readonly string[] Captions =
    [
        "Naquela manhã...", "Enquanto isso...", "Mais tarde...", "De repente...", "No dia seguinte...", "Logo depois...",
    ];

    public static string Adventure(Random random) => Adventures[random.Next(Adventures.Length)];

    public static string Line(CharacterPose pose, Random random)
    {
        var lines = Lines[pose];
        return lines[random.Next(lines.Length)];
    }

    public static string Caption(Random random) => Captions[random.Next(Captions.Length)];

    /// <summary>
    /// The phrase already contains its preposition, ready to follow a noun; a scene without an arm
    /// gives an empty string.
    /// </summary>
    public static string Place(BackgroundScene scene) => scene switch
    {
        BackgroundScene.Meadow => "no Parque",
        BackgroundScene.Beach => "na Praia",
        BackgroundScene.Forest => "na Floresta",
        BackgroundScene.Night => "à Noite",
        BackgroundScene.City => "na Cidade",
        BackgroundScene.Candy => "na Terra dos Doces",
        _ => "",
    };

    public static BalloonStyle BalloonFor(CharacterPose pose) => pose switch
    {
        CharacterPose.Surprised or CharacterPose.Cheering => BalloonStyle.Shout,
        CharacterPose.Thinking => BalloonStyle.Thought,
        _ => BalloonStyle.Speech,
    };
}
