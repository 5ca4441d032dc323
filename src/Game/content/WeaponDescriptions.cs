/*
 * Keeps the shop's weapon texts as one JSON constant and files it with Resources under the path
 * that ResourceManager defines. WeaponCatalogue.Register calls Register before it files the art,
 * and no parsing happens here, so a slip in the JSON gets past the compiler and shows up when the
 * text is read. The records tie back to the catalogue by name alone, which makes the names here
 * and there a pair that must change together.
 */
using Engine.Assets;

namespace Bulwark.Content;

/// <summary>
/// The weapon descriptions in the five interface languages, as the text resource the start-up
/// loads them from. Each record is filed under the entry's display name.
/// </summary>
public static class WeaponDescriptions
{
    /// <summary>
    /// Repeats ResourceManager's constant under a local name, so the place the text is filed and
    /// the place it is looked up cannot drift apart. It can be a const because its source is one
    /// too. The App prefix resolves through the enclosing Bulwark namespace, without a using line.
    /// </summary>
    public const string Path = App.ResourceManager.WeaponDescriptionPath;

    /// <summary>
    /// A raw string: C# handles no escapes in it, so a backslash would reach the JSON as written,
    /// and the indentation of the closing quotes is stripped from each line. Each weaponName must
    /// match a displayName in the catalogue to the letter, underscore included, as in
    /// Medical_Package. chinese_Des holds simplified characters and chinese_Des_Tra traditional
    /// ones. Figures are typed by hand, not filled in from the table: the M870's eight pellets, the
    /// AK-47's thirty rounds and the five per pack repeat catalogue values, so retuning one means
    /// editing all five languages.
    /// </summary>
    public const string Json = """
    {
      "weapons": [
        {
          "weaponName": "M1911",
          "chinese_Des": "一把拥有百年服役历史的.45口径半自动手枪。子弹威力大，扳机干脆，弹匣容量八发，是永远值得信赖的随身武器。",
          "english_Des": "A .45 calibre semi-automatic pistol with a century of service behind it. Heavy rounds, a crisp trigger and eight shots in the magazine: the sidearm you can always count on.",
          "chinese_Des_Tra": "一把擁有百年服役歷史的.45口徑半自動手槍。子彈威力大，扳機乾脆，彈匣容量八發，是永遠值得信賴的隨身武器。",
          "japanese_Des": "百年にわたり使われてきた.45口径の自動拳銃。強力な弾とキレのある引き金、装弾数は8発。いつでも頼れるサイドアーム。",
          "portuguese_Des": "Uma pistola semiautomática calibre .45 com um século de serviço. Munição pesada, gatilho preciso e oito tiros no carregador: a arma de apoio em que você sempre pode confiar."
        },
        {
          "weaponName": "Knife",
          "chinese_Des": "一把刀尖上翘的战术匕首。悄无声息，无需装弹，近身作战随时可用。",
          "english_Des": "A combat knife with a clip-point blade. Silent, never needs reloading and always at hand for close work.",
          "chinese_Des_Tra": "一把刀尖上翹的戰術匕首。悄無聲息，無需裝彈，近身作戰隨時可用。",
          "japanese_Des": "クリップポイントのコンバットナイフ。音を立てず、リロードも不要。接近戦でいつでも使える。",
          "portuguese_Des": "Uma faca de combate com lâmina de ponta recortada. Silenciosa, nunca precisa recarregar e está sempre à mão para o combate corpo a corpo."
        },
        {
          "weaponName": "AK-47",
          "chinese_Des": "武装了半个世界的突击步枪。7.62毫米子弹全自动射击威力强劲，配备三十发弧形弹匣；坚固耐用，泥沙中照样开火。",
          "english_Des": "The assault rifle that armed half the world. Hard-hitting 7.62 mm rounds on full auto and a thirty-round curved magazine; rugged enough to fire through mud and sand.",
          "chinese_Des_Tra": "武裝了半個世界的突擊步槍。7.62毫米子彈全自動射擊威力強勁，配備三十發弧形彈匣；堅固耐用，泥沙中照樣開火。",
          "japanese_Des": "世界の半分に行き渡ったアサルトライフル。7.62mm弾のフルオート射撃は強力で、30発の湾曲マガジンを装備。泥や砂の中でも撃てる頑丈さ。",
          "portuguese_Des": "O fuzil de assalto que armou meio mundo. Munição 7,62 mm potente em modo automático e um carregador curvo de trinta tiros; resistente o bastante para disparar na lama e na areia."
        },
        {
          "weaponName": "Revolver",
          "chinese_Des": "一把六发装.357马格南左轮手枪。装弹较慢，但每一发都威力十足。",
          "english_Des": "A six-shot .357 Magnum revolver. Slow to reload, but every shot lands with authority.",
          "chinese_Des_Tra": "一把六發裝.357麥格農左輪手槍。裝彈較慢，但每一發都威力十足。",
          "japanese_Des": "6連発の.357マグナム・リボルバー。リロードは遅いが、一発一発が重い。",
          "portuguese_Des": "Um revólver .357 Magnum de seis tiros. Recarrega devagar, mas cada disparo chega com autoridade."
        },
        {
          "weaponName": "Machete",
          "chinese_Des": "一把又长又重的砍刀，开路杀敌两相宜。挥砍比匕首慢，但每一击都重得多。",
          "english_Des": "A long, heavy blade for clearing brush and enemies alike. Slower to swing than the knife, but each blow hits far harder.",
          "chinese_Des_Tra": "一把又長又重的砍刀，開路殺敵兩相宜。揮砍比匕首慢，但每一擊都重得多。",
          "japanese_Des": "長く重い山刀。藪も敵もなぎ払う。ナイフより振りは遅いが、一撃ははるかに強い。",
          "portuguese_Des": "Um facão longo e pesado, que abre caminho pelo mato e pelos inimigos. Mais lento que a faca, mas cada golpe acerta com muito mais força."
        },
        {
          "weaponName": "MP5",
          "chinese_Des": "一把以操控性著称的紧凑型9毫米冲锋枪。射速高、后坐力小，室内作战极具杀伤力。",
          "english_Des": "A compact 9 mm submachine gun, prized for its control. A high rate of fire with little recoil makes it deadly indoors.",
          "chinese_Des_Tra": "一把以操控性著稱的緊湊型9毫米衝鋒槍。射速高、後座力小，室內作戰極具殺傷力。",
          "japanese_Des": "扱いやすさで定評のあるコンパクトな9mmサブマシンガン。高い連射速度と小さな反動で、屋内戦では無類の強さ。",
          "portuguese_Des": "Uma submetralhadora compacta de 9 mm, famosa pelo controle. Alta cadência de tiro e pouco recuo a tornam mortal em ambientes fechados."
        },
        {
          "weaponName": "M870",
          "chinese_Des": "一把泵动式12号霰弹枪。每发霰弹射出八颗弹丸，近距离内无人能挡。",
          "english_Des": "A pump-action 12-gauge shotgun. Each shell sends eight pellets; at close range nothing stands up to it.",
          "chinese_Des_Tra": "一把泵動式12號霰彈槍。每發霰彈射出八顆彈丸，近距離內無人能擋。",
          "japanese_Des": "ポンプアクション式の12ゲージ・ショットガン。一発で8粒の散弾を放ち、至近距離では敵なし。",
          "portuguese_Des": "Uma espingarda calibre 12 de ação por bombeamento. Cada cartucho dispara oito projéteis; de perto, nada resiste a ela."
        },
        {
          "weaponName": "UMP45",
          "chinese_Des": "一把发射.45大口径子弹的轻型聚合物冲锋枪。同等体型中停止作用出众，配有折叠枪托。",
          "english_Des": "A light polymer submachine gun firing heavy .45 rounds. More stopping power than most guns of its size, with a folding stock.",
          "chinese_Des_Tra": "一把發射.45大口徑子彈的輕型聚合物衝鋒槍。同等體型中制止力出眾，配有折疊槍托。",
          "japanese_Des": "重い.45口径弾を撃つ軽量ポリマー製サブマシンガン。このサイズとしては抜群のストッピングパワーを持ち、折りたたみストック付き。",
          "portuguese_Des": "Uma submetralhadora leve de polímero que dispara munição pesada .45. Mais poder de parada que a maioria das armas do seu tamanho, com coronha dobrável."
        },
        {
          "weaponName": "M4A1",
          "chinese_Des": "一把可全自动射击的现代卡宾枪。精准、轻便、操作迅速，导轨可安装各种瞄具。",
          "english_Des": "A modern carbine on full auto. Accurate, light and quick to handle, with rails for every kind of sight.",
          "chinese_Des_Tra": "一把可全自動射擊的現代卡賓槍。精準、輕便、操作迅速，導軌可安裝各種瞄具。",
          "japanese_Des": "フルオート射撃ができる現代的なカービン。正確で軽く、取り回しが速い。レールにはあらゆる照準器を取り付けられる。",
          "portuguese_Des": "Uma carabina moderna com tiro automático. Precisa, leve e ágil, com trilhos para todo tipo de mira."
        },
        {
          "weaponName": "SPAS-12",
          "chinese_Des": "一把专为突击打造的战斗霰弹枪。射速快，可装八发霰弹，数秒内即可清空房间。",
          "english_Des": "A combat shotgun built for the assault. It fires fast and holds eight shells: it clears a room in seconds.",
          "chinese_Des_Tra": "一把專為突擊打造的戰鬥霰彈槍。射速快，可裝八發霰彈，數秒內即可清空房間。",
          "japanese_Des": "突撃用に作られたコンバットショットガン。連射が速く8発を装填でき、数秒で部屋を制圧する。",
          "portuguese_Des": "Uma espingarda de combate feita para o assalto. Dispara rápido e leva oito cartuchos: limpa uma sala em segundos."
        },
        {
          "weaponName": "SVD",
          "chinese_Des": "一把配有4倍瞄准镜的半自动精确射手步枪。十发7.62毫米子弹，远距离可快速连续射击。开镜瞄准时请保持不动。",
          "english_Des": "A semi-automatic marksman rifle with a 4x scope. Ten rounds of 7.62 mm for quick follow-up shots at long range. Stand still while aiming through the scope.",
          "chinese_Des_Tra": "一把配有4倍瞄準鏡的半自動精確射手步槍。十發7.62毫米子彈，遠距離可快速連續射擊。開鏡瞄準時請保持不動。",
          "japanese_Des": "4倍スコープ付きのセミオート式マークスマンライフル。7.62mm弾10発で、遠距離でも素早く撃ち続けられる。スコープを覗いている間は動けない。",
          "portuguese_Des": "Um fuzil de precisão semiautomático com luneta de 4x. Dez tiros de 7,62 mm para disparos rápidos a longa distância. Fique parado enquanto mira pela luneta."
        },
        {
          "weaponName": "SCAR-H",
          "chinese_Des": "一把使用全威力7.62毫米北约弹的战斗步枪。伤害高于任何卡宾枪，配备二十发弹匣。",
          "english_Des": "A battle rifle chambered for the full-power 7.62 mm NATO round. Heavier hits than any carbine, with a twenty-round magazine.",
          "chinese_Des_Tra": "一把使用全威力7.62毫米北約彈的戰鬥步槍。傷害高於任何卡賓槍，配備二十發彈匣。",
          "japanese_Des": "フルパワーの7.62mm NATO弾を使うバトルライフル。どのカービンよりも一撃が重く、20発マガジンを装備。",
          "portuguese_Des": "Um fuzil de batalha para a munição 7,62 mm NATO de potência total. Acerta mais forte que qualquer carabina, com carregador de vinte tiros."
        },
        {
          "weaponName": "M24",
          "chinese_Des": "一把配有高倍瞄准镜的栓动狙击步枪。射速慢但精准致命，通常一枪足矣。开镜瞄准时请保持不动。",
          "english_Des": "A bolt-action sniper rifle with a high-power scope. Slow but deadly precise: one shot is usually enough. Stand still while aiming through the scope.",
          "chinese_Des_Tra": "一把配有高倍瞄準鏡的栓動狙擊步槍。射速慢但精準致命，通常一槍足矣。開鏡瞄準時請保持不動。",
          "japanese_Des": "高倍率スコープ付きのボルトアクション式狙撃銃。遅いが恐ろしく正確で、たいていは一発で足りる。スコープを覗いている間は動けない。",
          "portuguese_Des": "Um fuzil de precisão de ferrolho com luneta de alta ampliação. Lento, mas de precisão mortal: um tiro costuma bastar. Fique parado enquanto mira pela luneta."
        },
        {
          "weaponName": "M249",
          "chinese_Des": "一挺由一百发弹鼓供弹的轻机枪。持续火力足以封锁整条走廊。",
          "english_Des": "A light machine gun fed from a 100-round drum. Sustained fire holds down a whole corridor.",
          "chinese_Des_Tra": "一挺由一百發彈鼓供彈的輕機槍。持續火力足以封鎖整條走廊。",
          "japanese_Des": "100発ドラムマガジンで給弾する軽機関銃。絶え間ない射撃で廊下ひとつを丸ごと押さえ込む。",
          "portuguese_Des": "Uma metralhadora leve alimentada por um tambor de 100 tiros. O fogo contínuo segura um corredor inteiro."
        },
        {
          "weaponName": "RPG-7",
          "chinese_Des": "一具肩扛式火箭筒。火箭弹命中即爆，波及周围所有目标；每发射一次都需要重新装填。",
          "english_Des": "A shoulder-fired rocket launcher. Each rocket explodes on impact and hits everything around it; reload after every shot.",
          "chinese_Des_Tra": "一具肩扛式火箭筒。火箭彈命中即爆，波及周圍所有目標；每發射一次都需要重新裝填。",
          "japanese_Des": "肩撃ち式のロケットランチャー。ロケット弾は着弾と同時に爆発し、周囲のすべてを巻き込む。一発ごとにリロードが必要。",
          "portuguese_Des": "Um lança-foguetes de ombro. Cada foguete explode no impacto e atinge tudo ao redor; recarregue após cada disparo."
        },
        {
          "weaponName": "M134",
          "chinese_Des": "一挺六管转管机枪。射速无与伦比，弹药量巨大：在它的弹雨下无人幸存。",
          "english_Des": "A six-barrel rotary machine gun. An unmatched rate of fire and a huge load of ammunition: nothing survives its hail of bullets.",
          "chinese_Des_Tra": "一挺六管轉管機槍。射速無與倫比，彈藥量巨大：在它的彈雨下無人倖存。",
          "japanese_Des": "6銃身の回転式機関銃。比類なき連射速度と膨大な弾薬量。その弾幕を生き延びる者はいない。",
          "portuguese_Des": "Uma metralhadora rotativa de seis canos. Cadência de tiro sem igual e munição de sobra: nada sobrevive à sua chuva de balas."
        },
        {
          "weaponName": "Grenade",
          "chinese_Des": "一枚破片手榴弹。越过掩体投掷可杀伤成群的敌人；每包五枚。",
          "english_Des": "A fragmentation hand grenade. Throw it over cover to hit groups of enemies; each pack holds five.",
          "chinese_Des_Tra": "一枚破片手榴彈。越過掩體投擲可殺傷成群的敵人；每包五枚。",
          "japanese_Des": "破片手榴弾。遮蔽物越しに投げて敵の集団を攻撃できる。1パック5個入り。",
          "portuguese_Des": "Uma granada de fragmentação. Lance-a por cima da cobertura para atingir grupos de inimigos; cada pacote tem cinco."
        },
        {
          "weaponName": "Medical_Package",
          "chinese_Des": "一个急救包。关卡中使用可恢复35点生命值；每包五个。",
          "english_Des": "A first-aid kit. Use it during a level to restore 35 health; each pack holds five.",
          "chinese_Des_Tra": "一個急救包。關卡中使用可恢復35點生命值；每包五個。",
          "japanese_Des": "救急キット。レベル中に使うと体力が35回復する。1パック5個入り。",
          "portuguese_Des": "Um kit de primeiros socorros. Use durante a fase para recuperar 35 de vida; cada pacote tem cinco."
        }
      ]
    }
    """;

    /// <summary>
    /// Passes the finished string, not a function as the catalogue does for art, since a constant
    /// costs nothing to prepare. It has to run before the start-up code loads the descriptions from
    /// this path.
    /// </summary>
    public static void Register() => Resources.RegisterText(Path, Json);
}
