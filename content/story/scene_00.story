# The intro dialog a new game opens with, between the main menu and the first level.
kind     intro
next     scene_lvl_manager
picture  story_gate

page Under the hills lies a maze NEWLINE of stone halls. Its gates NEWLINE open on other rooms each NEWLINE time someone walks in.
page Many went down for the gems NEWLINE that glitter in the dust. NEWLINE None of them came back.
page Your brother went last. All NEWLINE he left was his flare gun NEWLINE and a note: "Bring light."
page The gun holds few shots, so NEWLINE aim well. Chests refill it, NEWLINE and gems buy what you lack NEWLINE from the traders below.
page Five levels down, a keeper NEWLINE holds the last gate shut. NEWLINE Go through every gate. NEWLINE Bring the light back.
