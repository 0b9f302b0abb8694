"""Texts of the patterned keys (stage names and descriptions, unlock conditions), in the sheet's column order
CHS, JPN, ENU, FRA, DEU, SPA, POR; traditional Chinese is derived from the simplified column."""

LOOKS = [
    ("木箱展台", "木箱の展示台", "Wooden crate", "Caisse en bois", "Holzkiste", "Caja de madera", "Caixa de madeira"),
    ("简易展台", "シンプルな台", "Simple stand", "Présentoir simple", "Einfacher Stand", "Soporte sencillo", "Suporte simples"),
    ("玻璃展柜", "ガラスケース", "Glass case", "Vitrine en verre", "Glasvitrine", "Vitrina de cristal", "Vitrine de vidro"),
    ("灯光展柜", "ライト付きケース", "Lit case", "Vitrine éclairée", "Beleuchtete Vitrine", "Vitrina iluminada", "Vitrine iluminada"),
    ("大理石底座", "大理石の台座", "Marble plinth", "Socle en marbre", "Marmorsockel", "Pedestal de mármol", "Pedestal de mármore"),
    ("黄铜框展柜", "真鍮フレーム", "Brass frame", "Cadre en laiton", "Messingrahmen", "Marco de latón", "Moldura de latão"),
    ("全景展柜", "パノラマケース", "Panorama case", "Vitrine panoramique", "Panoramavitrine", "Vitrina panorámica", "Vitrine panorâmica"),
    ("场景复原", "ジオラマ", "Diorama", "Scène reconstituée", "Szenen-Nachbau", "Escena recreada", "Cena recriada"),
    ("水晶展厅", "水晶の間", "Crystal hall", "Salle de cristal", "Kristallsaal", "Sala de cristal", "Sala de cristal"),
    ("黄金展亭", "黄金の館", "Golden pavilion", "Pavillon doré", "Goldener Pavillon", "Pabellón dorado", "Pavilhão dourado"),
    ("皇家展廊", "王室ギャラリー", "Royal gallery", "Galerie royale", "Königliche Galerie", "Galería real", "Galeria real"),
    ("传奇殿堂", "伝説の殿堂", "Legendary hall", "Salle légendaire", "Legendäre Halle", "Salón legendario", "Salão lendário"),
]

STAGE_DESCS = [
    ("简陋的木箱，但游客已经很好奇了", "素朴な木箱。でも来館者は興味しんしん", "A humble crate, but visitors are already curious", "Une simple caisse, mais les visiteurs sont déjà curieux", "Eine schlichte Kiste, doch die Besucher sind schon neugierig", "Una caja humilde, pero ya despierta curiosidad", "Uma caixa humilde, mas já desperta curiosidade"),
    ("整洁的展台，骨架看得更清楚", "すっきりした台で骨格がよく見えます", "A tidy stand shows the skeleton better", "Un présentoir net met le squelette en valeur", "Ein ordentlicher Stand zeigt das Skelett besser", "Un soporte ordenado luce mejor el esqueleto", "Um suporte arrumado mostra melhor o esqueleto"),
    ("透明玻璃保护着珍贵的化石", "透明なガラスが大切な化石を守ります", "Clear glass protects the precious fossils", "Un verre clair protège les précieux fossiles", "Klares Glas schützt die wertvollen Fossilien", "Un cristal transparente protege los fósiles", "Vidro transparente protege os fósseis preciosos"),
    ("柔和的灯光让骨架熠熠生辉", "やわらかな光で骨格が輝きます", "Soft lights make the skeleton glow", "Une lumière douce fait briller le squelette", "Sanftes Licht lässt das Skelett leuchten", "Una luz suave hace brillar el esqueleto", "Uma luz suave faz o esqueleto brilhar"),
    ("大理石底座，尽显庄重", "大理石の台座で風格たっぷり", "A marble plinth adds a touch of grandeur", "Un socle en marbre, tout en majesté", "Ein Marmorsockel verleiht Würde", "Un pedestal de mármol le da majestuosidad", "Um pedestal de mármore dá-lhe imponência"),
    ("黄铜边框，经典又气派", "真鍮の縁取りでクラシックに", "Brass trim for a classic, stately look", "Des bordures en laiton au charme classique", "Messingbeschläge für einen klassischen Auftritt", "Detalles de latón con aire clásico", "Detalhes em latão com ar clássico"),
    ("全景玻璃，从哪个角度都好看", "パノラマガラスでどこからでもよく見えます", "Panorama glass looks great from every angle", "Un verre panoramique, beau sous tous les angles", "Panoramaglas sieht von jeder Seite toll aus", "Cristal panorámico que luce desde cualquier ángulo", "Vidro panorâmico bonito de qualquer ângulo"),
    ("复原远古场景，仿佛穿越时空", "太古の風景を再現。まるでタイムスリップ", "A recreated prehistoric scene, like stepping back in time", "Une scène préhistorique recréée, comme un voyage dans le temps", "Eine nachgebaute Urzeit-Szene wie eine Zeitreise", "Una escena prehistórica recreada, como viajar en el tiempo", "Uma cena pré-histórica recriada, como viajar no tempo"),
    ("水晶般的展厅，游客流连忘返", "水晶のような展示室に来館者はうっとり", "A crystal hall that visitors never want to leave", "Une salle de cristal que les visiteurs ne veulent plus quitter", "Ein Kristallsaal, den niemand verlassen will", "Una sala de cristal de la que nadie quiere salir", "Uma sala de cristal de onde ninguém quer sair"),
    ("金光闪闪的展亭，名气越来越大", "金色に輝く館で評判はうなぎのぼり", "A shining golden pavilion that everyone talks about", "Un pavillon doré dont tout le monde parle", "Ein goldener Pavillon, von dem alle reden", "Un pabellón dorado del que todos hablan", "Um pavilhão dourado de que todos falam"),
    ("皇家级别的展廊，贵宾也慕名而来", "王室級のギャラリーにVIPも訪れます", "A royal gallery that even VIPs come to see", "Une galerie royale qui attire même les VIP", "Eine königliche Galerie, die selbst VIPs anlockt", "Una galería real que atrae hasta a los VIP", "Uma galeria real que atrai até os VIP"),
    ("传奇殿堂，全世界的游客都想来看", "伝説の殿堂。世界中から来館者が集まります", "A legendary hall the whole world wants to visit", "Une salle légendaire que le monde entier veut voir", "Eine legendäre Halle, die die ganze Welt sehen will", "Un salón legendario que todo el mundo quiere ver", "Um salão lendário que o mundo inteiro quer ver"),
]

PLACES = [
    ("猎手展台", "ハンターの展示台", "Hunters' stand", "Stand des chasseurs", "Jägerstand", "Puesto de cazadores", "Expositor dos caçadores"),
    ("角龙展台", "角竜の展示台", "Horned dinos' stand", "Stand des cornus", "Hornsaurier-Stand", "Puesto de cornudos", "Expositor dos cornudos"),
    ("装甲展台", "よろい竜の展示台", "Armoured giants' stand", "Stand des cuirassés", "Panzerriesen-Stand", "Puesto de acorazados", "Expositor dos couraçados"),
    ("天空展台", "空の展示台", "Sky gallery", "Galerie du ciel", "Himmelsgalerie", "Galería del cielo", "Galeria do céu"),
    ("王者展台", "王者の展示台", "Hall of kings", "Salle des rois", "Halle der Könige", "Sala de los reyes", "Sala dos reis"),
]

MAPS = [
    ("金沙荒漠", "黄金の砂漠", "the Golden Desert", "le désert doré", "der Goldenen Wüste", "el desierto dorado", "no deserto dourado"),
    ("苔藓森林", "苔むす森", "the Mossy Forest", "la forêt moussue", "dem Moosigen Wald", "el bosque musgoso", "na floresta musgosa"),
    ("冰封海岸", "氷の海岸", "the Frozen Coast", "la côte gelée", "der Gefrorenen Küste", "la costa helada", "na costa gelada"),
]

UNLOCK_TEMPLATES = {
    "CollectVisitor": ("接待{n}位游客后遇见", "来館者を{n}人迎えると出会えます", "Meet them after welcoming {n} visitors", "À rencontrer après {n} visiteurs accueillis", "Triffst du nach {n} empfangenen Besuchern", "Aparece tras recibir a {n} visitantes", "Aparece depois de receberes {n} visitantes"),
    "UnlockShowcase": ("开放{n}个展柜后遇见", "ケースを{n}つ開放すると出会えます", "Meet them once {n} showcases are open", "À rencontrer quand {n} vitrines sont ouvertes", "Triffst du, wenn {n} Vitrinen offen sind", "Aparece cuando haya {n} vitrinas abiertas", "Aparece quando houver {n} vitrines abertas"),
    "CollectSkeleton": ("拼好{n}副骨架后遇见", "骨格を{n}体完成させると出会えます", "Meet them after completing {n} skeletons", "À rencontrer après {n} squelettes complétés", "Triffst du nach {n} vollständigen Skeletten", "Aparece tras completar {n} esqueletos", "Aparece depois de completares {n} esqueletos"),
    "UnlockScene": ("开设第{m}座分馆后遇见", "{m}つ目の分館を開くと出会えます", "Meet them once you open branch {m}", "À rencontrer à l'ouverture de l'annexe {m}", "Triffst du, sobald Filiale {m} eröffnet ist", "Aparece al abrir la sede {m}", "Aparece quando abrires a filial {m}"),
}
UNLOCK_LATER = ("继续壮大博物馆，就会遇见他们", "博物館を育てていくと出会えます", "Keep growing your museum to meet them", "Faites grandir votre musée pour les rencontrer", "Lass dein Museum wachsen, um sie zu treffen", "Haz crecer tu museo para conocerlos", "Faz crescer o teu museu para os conheceres")

SKELETON_FOUND = ("在{map}出土", "{map}で発掘", "Dug up in {map}", "Déterré dans {map}", "Ausgegraben in {map}", "Desenterrado en {map}", "Desenterrado {map}")
SKELETON_LATER = ("将在新的挖掘场出土", "新しい発掘現場で見つかります", "Waiting in a dig site yet to open", "Attend dans un site de fouilles à venir", "Wartet in einer kommenden Ausgrabung", "Espera en una excavación por abrir", "Espera numa escavação por abrir")


def generated(visitor_unlocks):
    """(key, texts) for the patterned keys; visitor_unlocks lists the (kpi, target) of UnlockCustomerD keys in use."""
    rows = {}
    for x, letter in enumerate("ABCDE"):
        for n in range(12):
            rows["S_%s_%d_Desc" % (letter, n)] = STAGE_DESCS[n]
            rows["ShowItem%s_Name%d" % (letter, n)] = LOOKS[n]
    for n in range(90):
        rows["S_A_Lv%d_Desc" % n] = STAGE_DESCS[n % 12]
    for p in range(5):
        for n in range(1, 19):
            rows["ShowItem%dL%dName" % (p + 1, n)] = tuple("%s %d" % (t, n) for t in PLACES[p])
    for k in range(1, 28):
        if k <= 15:
            m = (k - 1) // 5
            rows["SkeletonUnlock_%d" % k] = tuple(
                t.replace("{map}", MAPS[m][i]) for i, t in enumerate(SKELETON_FOUND))
        else:
            rows["SkeletonUnlock_%d" % k] = SKELETON_LATER
    used = dict(visitor_unlocks)
    for k in range(1, 37):
        key = "UnlockCustomerD%d" % k
        if key in used:
            kpi, target = used[key]
            rows[key] = tuple(t.replace("{n}", str(target)).replace("{m}", str(target + 1)) for t in UNLOCK_TEMPLATES[kpi])
        else:
            rows[key] = UNLOCK_LATER
    return rows
